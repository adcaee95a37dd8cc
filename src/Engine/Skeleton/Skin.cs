using Engine.Rendering;

namespace Engine.Skeleton;

/// <summary>
/// A look for a skeleton: a palette of named colours and the attachment each slot shows under a
/// given attachment name. What a skin leaves out comes from the data's default skin, so a skin
/// can be nothing but a palette. Skins combine with <see cref="AddSkin"/>.
/// </summary>
public sealed class Skin(string name)
{
    private readonly Dictionary<string, Color> _palette = new(StringComparer.Ordinal);
    private readonly Dictionary<(int Slot, string Name), Attachment> _attachments = [];

    public string Name { get; } = name;

    public IReadOnlyDictionary<string, Color> Palette => _palette;

    /// <summary>Changes with every change of the palette or the attachments, so what was resolved from them can tell.</summary>
    internal int Version { get; private set; }

    public Skin SetColor(string colorName, Color color)
    {
        _palette[colorName] = color;
        Version++;
        return this;
    }

    public bool TryGetColor(string colorName, out Color color) => _palette.TryGetValue(colorName, out color);

    public Skin SetAttachment(SlotData slot, string attachmentName, Attachment attachment)
    {
        _attachments[(slot.Index, attachmentName)] = attachment;
        Version++;
        return this;
    }

    public Attachment? GetAttachment(int slotIndex, string attachmentName) =>
        _attachments.GetValueOrDefault((slotIndex, attachmentName));

    /// <summary>Copies the other skin's colours and attachments into this one; the other's win where both have one.</summary>
    public Skin AddSkin(Skin other)
    {
        foreach (var (key, color) in other._palette) _palette[key] = color;
        foreach (var (key, attachment) in other._attachments) _attachments[key] = attachment;
        Version++;
        return this;
    }

    public override string ToString() => Name;
}
