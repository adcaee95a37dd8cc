using System.Globalization;

namespace Morvandel.CommonAssets.Battle.Spawner;

public partial class UnitSpawner
{
    /// <summary>
    /// One entry of a spawn timeline: at <see cref="Time"/> seconds, spawn <see cref="EnemyType"/>
    /// with an amount drawn from <see cref="MinAmount"/> up to but not including
    /// <see cref="MaxAmount"/> (exactly the minimum when both are equal).
    /// </summary>
    public readonly record struct DataPoint
    {
        private readonly float m_Time;
        private readonly string m_EnemyType;
        private readonly int m_MinAmount;
        private readonly int m_MaxAmount;

        public DataPoint(float time, string enemyType) : this(time, enemyType, 1, 1) { }

        public DataPoint(float time, string enemyType, int amount) : this(time, enemyType, amount, amount) { }

        public DataPoint(float time, string enemyType, int minAmount, int maxAmount)
        {
            m_Time = time;
            m_EnemyType = enemyType;
            m_MinAmount = minAmount;
            m_MaxAmount = maxAmount;
        }

        public float Time => m_Time;
        public string EnemyType => m_EnemyType ?? "";
        public int MinAmount => m_MinAmount;
        public int MaxAmount => m_MaxAmount;

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "[{0} sec] - {1}: {2}-{3}", Time, EnemyType, MinAmount, MaxAmount);
    }
}
