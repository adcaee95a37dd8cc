using System.Numerics;
using Engine.Rendering;

namespace Engine.Skeleton;

/// <summary>A slot of a posed skeleton: the name of the attachment it shows (null: nothing) and its tint.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        SetToSetupPose();
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public string Name => Data.Name;

    public string? AttachmentName { get; set; }

    /// <summary>The tint as channels from 0 to 1, so fades add up without rounding.</summary>
    internal Vector4 Tint { get; set; }

    public Color Color
    {
        get => new(Channel(Tint.X), Channel(Tint.Y), Channel(Tint.Z), Channel(Tint.W));
        set => Tint = ToVector(value);
    }

    public void SetToSetupPose()
    {
        AttachmentName = Data.AttachmentName;
        Color = Data.Color;
    }

    internal static Vector4 ToVector(Color color) => new Vector4(color.R, color.G, color.B, color.A) / 255f;

    private static byte Channel(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);

    public override string ToString() => Name;
}
