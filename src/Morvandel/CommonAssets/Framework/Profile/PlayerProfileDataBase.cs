using System.Text.Json.Serialization;

namespace Morvandel.CommonAssets.Framework.Profile;

/// <summary>
/// The first four members of every saved record. Members are written in their order number, so
/// a derived record continues the numbering from 5.
/// </summary>
public class PlayerProfileDataBase
{
    /// <summary>UTC ticks of the last real save; 0 in a fresh record.</summary>
    [JsonPropertyOrder(1)] public long m_TimeStamp;
    [JsonPropertyOrder(2)] public List<ResourceData> ResourceDatas = [];
    [JsonPropertyOrder(3)] public AudioVolumes Audio = new();
    /// <summary>The store's format version at the last save.</summary>
    [JsonPropertyOrder(4)] public int Version;

    [JsonIgnore]
    public DateTime TimeStamp
    {
        get => ProfileDates.FromTicks(m_TimeStamp, DateTimeKind.Utc);
        set => m_TimeStamp = value.Ticks;
    }

    /// <summary>
    /// Gives members read as null from an older or edited file their fresh value, so the rest of
    /// the game never meets a null text, list or nested record.
    /// </summary>
    public virtual void Normalise()
    {
        ResourceDatas = ResourceDatas is null ? [] : [.. ResourceDatas.Where(r => r is not null)];
        foreach (var resource in ResourceDatas) resource.Name ??= "";
        Audio ??= new AudioVolumes();
    }

    /// <summary>One saved resource value; replaced whole when it changes.</summary>
    public sealed class ResourceData
    {
        public string Name = "";
        public double Value;
    }

    public sealed class AudioVolumes
    {
        public float MasterVolume = 1f;
        public float MusicVolume = 1f;
        public float SfxVolume = 1f;
        public float GameplayVolume = 1f;
        public float UiVolume = 1f;
    }
}
