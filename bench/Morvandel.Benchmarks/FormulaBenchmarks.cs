/*
 * Measures formula evaluation and CSV parsing on their own, with no host or world; the table is
 * built once in Setup so that only its parsing is timed.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Benchmarks;

/// <summary>The two utilities every configuration table goes through: its formulas and its parsing.</summary>
[MemoryDiagnoser]
public class FormulaBenchmarks
{
    private string _table = "";
    private float _level;

    [GlobalSetup]
    public void Setup()
    {
        var table = new StringBuilder("Id,Health,Damage,UpgradeCost,Description\r\n");
        // Quoted cells hold commas and doubled quotes, so a plain split at commas would not give
        // the five columns.
        for (int row = 0; row < 200; row++)
            table.Append($"Unit{row},{row + 10}*Pow(1.1, x)[5],\"if(x > {row % 7}, x * 1.5, 2)[0.5]\",25*x+{row},\"A unit, \"\"number\"\" {row}\"\r\n");
        _table = table.ToString();
    }

    [Benchmark]
    public float EvaluateTableFormula()
    {
        // Cycles through 1 to 50: 0 becomes 1 and 50 returns to 1, so the argument changes between
        // calls while the formula text stays the same.
        _level = _level >= 50 ? 1 : _level + 1;
        return Utilities.EvaulateFunction("10*Pow(1.1, x)[5]", _level, 0f, 0f);
    }

    [Benchmark]
    public int ParseCsvOf200Rows() => Utilities.ParseCsv(_table).Count;
}
