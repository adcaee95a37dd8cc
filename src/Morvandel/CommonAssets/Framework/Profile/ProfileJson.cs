using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Diagnostics;

namespace Morvandel.CommonAssets.Framework.Profile;

/// <summary>
/// The saved record's JSON: public fields under their own names, in their order numbers, enums as
/// numbers, 64-bit ticks as exact integers. Reading ignores unknown members, keeps the fresh value
/// of missing ones and normalises nulls.
/// </summary>
public static class ProfileJson
{
    private static readonly JsonSerializerOptions CompactOptions = CreateOptions(indented: false);
    private static readonly JsonSerializerOptions IndentedOptions = CreateOptions(indented: true);

    public static string Serialize<T>(T record, bool indented) where T : PlayerProfileDataBase =>
        JsonSerializer.Serialize(record, indented ? IndentedOptions : CompactOptions);

    /// <summary>Parses a record over a fresh one; false with the reason when the text is no readable record.</summary>
    public static bool TryDeserialize<T>(string json, [NotNullWhen(true)] out T? record, out string error)
        where T : PlayerProfileDataBase, new()
    {
        try
        {
            record = JsonSerializer.Deserialize<T>(json, CompactOptions);
        }
        catch (Exception e)
        {
            // Any failure of outside text (syntax, wrong member types, numbers out of range) means "not readable".
            record = null;
            error = e.Message;
            return false;
        }
        if (record is null)
        {
            error = "the text holds no record";
            return false;
        }
        record.Normalise();
        error = "";
        return true;
    }

    private static JsonSerializerOptions CreateOptions(bool indented) => new()
    {
        IncludeFields = true,
        WriteIndented = indented,
        Converters = { new FiniteDoubleConverter(), new FiniteSingleConverter() },
    };

    // JSON has no NaN or infinity: writing one would fail the save, so it goes out as 0; reading one is refused.
    private sealed class FiniteDoubleConverter : JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            double.IsFinite(reader.GetDouble()) ? reader.GetDouble() : throw NotFinite();

        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(double.IsFinite(value) ? value : ReportNonFinite());
    }

    private sealed class FiniteSingleConverter : JsonConverter<float>
    {
        // A number too large for a float would read as infinity.
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            float.IsFinite(reader.GetSingle()) ? reader.GetSingle() : throw NotFinite();

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(float.IsFinite(value) ? value : (float)ReportNonFinite());
    }

    private static JsonException NotFinite() => new("A number is out of range.");

    private static double ReportNonFinite()
    {
        Log.Warning("PlayerProfile - a number that is not finite is saved as 0");
        return 0;
    }
}
