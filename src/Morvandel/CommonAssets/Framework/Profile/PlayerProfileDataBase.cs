using System.Globalization;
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

    /// <summary>
    /// Brings values a save cannot rightly hold (an edited or damaged file) back into range:
    /// volumes to 0..1, resource balances to 0 or more. Each change is described in <paramref name="clamped"/>.
    /// </summary>
    public virtual void ClampToRange(ICollection<string> clamped)
    {
        ClampVolume(ref Audio.MasterVolume, "MasterVolume", clamped);
        ClampVolume(ref Audio.MusicVolume, "MusicVolume", clamped);
        ClampVolume(ref Audio.SfxVolume, "SfxVolume", clamped);
        ClampVolume(ref Audio.GameplayVolume, "GameplayVolume", clamped);
        ClampVolume(ref Audio.UiVolume, "UiVolume", clamped);
        foreach (var resource in ResourceDatas)
            ClampBalance(ref resource.Value, "ResourceDatas[" + resource.Name + "]", clamped);
    }

    private static void ClampVolume(ref float volume, string name, ICollection<string> clamped)
    {
        if (volume is >= 0f and <= 1f) return;
        float fixedVolume = Math.Clamp(volume, 0f, 1f);
        clamped.Add(string.Create(CultureInfo.InvariantCulture, $"Audio.{name} {volume} to {fixedVolume}"));
        volume = fixedVolume;
    }

    /// <summary>A balance below 0 becomes 0.</summary>
    protected static void ClampBalance(ref double balance, string name, ICollection<string> clamped)
    {
        if (balance >= 0) return;
        clamped.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {balance} to 0"));
        balance = 0;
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
