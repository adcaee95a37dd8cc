/*
 * Describes each land as data, a palette with a sky, ground and ridges, and turns it into a shared
 * config that joins scenery to music. The table of looks is filled when the class initialises,
 * through small helpers that parse hex colours and fill the look records. The first read of All
 * runs Create once, which has EnvironmentScenery draw each look's tiles and make its prefab, and
 * stores the config under the look's name. ForStep and ShadowWorld turn an index into a name from
 * their own list and look that name up in All. The names tie it all together: a name in either
 * list with no look of that name makes the lookup throw.
 */
using System.Collections.ObjectModel;
using System.Numerics;
using Engine.Audio;
using Engine.Rendering;
using Morvandel.Content.Audio;
using Morvandel.Scripts.Config;
using static Morvandel.Content.Environments.PropKind;
using static Morvandel.Content.Environments.RidgeShape;

namespace Morvandel.Content.Environments;

/// <summary>
/// The lands a level is fought in: one per step of a class, changing as the hero is promoted,
/// and the darker ones of the Shadow World. Built once and shared read-only.
/// </summary>
public static class GameEnvironments
{
    /// <summary>
    /// These names do more than label. Each is the key in All, the name of the prefab, and part of
    /// the text that seeds the scenery's random generators ("GreenMeadow/Ridge1" and so on).
    /// Changing a value therefore moves that land's trees, rocks and hills as well as breaking any
    /// lookup by the old text.
    /// </summary>
    public const string GreenMeadow = "GreenMeadow";
    public const string ForestEdge = "ForestEdge";
    public const string RockyHills = "RockyHills";
    public const string DesertRoad = "DesertRoad";
    public const string SnowyPass = "SnowyPass";
    public const string AshLands = "AshLands";
    /// <summary>
    /// The names from here on belong to ShadowWorldEnvironments. Being in that list, not the
    /// wording of the name, is what gives a land the shadow battle music and a place in the cycle
    /// of ShadowWorld.
    /// </summary>
    public const string ShadowHollow = "ShadowHollow";
    public const string ShadowRuins = "ShadowRuins";
    public const string ShadowSpires = "ShadowSpires";

    /// <summary>The environment of each step of a class, from the first.</summary>
    public static IReadOnlyList<string> StepEnvironments { get; } = [GreenMeadow, ForestEdge, RockyHills, DesertRoad, SnowyPass, AshLands];

    /// <summary>The Shadow World's environments, taken in turn by its levels.</summary>
    public static IReadOnlyList<string> ShadowWorldEnvironments { get; } = [ShadowHollow, ShadowRuins, ShadowSpires];

    /// <summary>
    /// Lazy for the sake of order as well as cost. Static initialisers run from top to bottom, and
    /// Looks is declared last, so calling Create directly here would find Looks still null. By
    /// default Lazy lets one thread run Create while others wait for its result, and if Create
    /// throws, the same exception is thrown again on later reads.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, EnvironmentConfig>> SharedConfigs = new(Create);

    /// <summary>Every environment by name.</summary>
    public static IReadOnlyDictionary<string, EnvironmentConfig> All => SharedConfigs.Value;

    /// <summary>The environment of a step's rank within its class; ranks out of range take the nearest.</summary>
    public static EnvironmentConfig ForStep(int stepIndexInClass) =>
        All[StepEnvironments[Math.Clamp(stepIndexInClass, 0, StepEnvironments.Count - 1)]];

    /// <summary>The Shadow World level's environment, cycling through them.</summary>
    public static EnvironmentConfig ShadowWorld(int levelIndex)
    {
        // The cycle's length comes from the list, so adding a name lengthens it with no change
        // here. The list must not be empty, since the remainder below divides by this count.
        int count = ShadowWorldEnvironments.Count;
        // C#'s remainder keeps the sign of the left operand, so the count is added and the
        // remainder taken again to stay within 0 to count - 1. With three names, level 4 gives 1,
        // ShadowRuins; level -1 gives -1, then 2, ShadowSpires.
        return All[ShadowWorldEnvironments[(levelIndex % count + count) % count]];
    }

    /// <summary>
    /// Runs only through SharedConfigs, after the static fields are set, as it reads both Looks and
    /// ShadowWorldEnvironments.
    /// </summary>
    private static IReadOnlyDictionary<string, EnvironmentConfig> Create()
    {
        var music = GameMusic.Shared;
        var configs = new Dictionary<string, EnvironmentConfig>();
        foreach (var look in Looks)
        {
            // Asked for inside the loop because the lines below write to the result. With one
            // config for all the looks, each pass would overwrite the prefab of the one before.
            var config = GameAudioObjects.DefaultEnvironment(music);
            // CreatePrefab draws the layers' tiles at once, not when the prefab is instantiated.
            // The first read of All thus pays for drawing every land, and later instances reuse
            // the finished tiles.
            config.EnvironmentPrefab = EnvironmentScenery.CreatePrefab(look);
            // Lands outside the Shadow World keep the gameplay music DefaultEnvironment gave them.
            if (ShadowWorldEnvironments.Contains(look.Name)) config.GameplayMusic = music.ShadowBattleLoop;
            // Add, unlike the indexer, throws on a repeated key, so two looks with the same name
            // fail here instead of one silently replacing the other.
            configs.Add(look.Name, config);
        }
        // The wrapper bars adding, removing or replacing entries, but not writing to a config's
        // own members. Callers get the stored configs, so they should only read them.
        return new ReadOnlyDictionary<string, EnvironmentConfig>(configs);
    }

    /// <summary>
    /// Throws instead of falling back to a default colour. Nearly all calls come from the
    /// initialiser of Looks, so one mistyped colour there stops the whole class from initialising,
    /// and its first use fails with a TypeInitializationException that wraps this one.
    /// </summary>
    private static Color Hex(string hex) => Color.TryParseHex(hex, out var colour) ? colour : throw new FormatException($"Not a colour: {hex}");

    /// <summary>
    /// The count is per tile, not per screen, so widening a ridge's TileWidth thins out its props.
    /// The size is a base that the scenery varies at random; field props also grow towards the
    /// viewer, so a Tuft of 0.32 comes out between about 0.27 and 0.73.
    /// </summary>
    private static PropLook Prop(PropKind kind, int count, float size, string colour, string accent, string shine) =>
        new(kind, count, size, Hex(colour), Hex(accent), Hex(shine));

    /// <summary>
    /// Here x is measured from the view's centre line and y up from the ground line, against a
    /// gradient that reaches the top colour at height 10. Stars and clouds are not parameters: a
    /// look adds them with a "with" expression, and one left null gets no layer, as in DesertRoad.
    /// </summary>
    private static SkyLook Sky(string horizon, string top, SkyBody body, string bodyColour, float x, float y, float radius) =>
        new(Hex(horizon), Hex(top), body, Hex(bodyColour), new Vector2(x, y), radius);

    /// <summary>
    /// Ridges must be listed from the farthest, since later layers are drawn over earlier ones; the
    /// scroll factors rise in the same order, between the sky's 0 and the ground's 1. Shade, caps
    /// and tile width are set through "with". Caps go only on summits at least 60% of the way from
    /// low to high: for 2 to 5.6 that is 4.16 and up, with snow reaching 0.72 down the slopes at
    /// the default depth.
    /// </summary>
    private static RidgeLook Ridge(float scroll, RidgeShape shape, float low, float high, string colour, params PropLook[] props) =>
        new(scroll, shape, low, high, Hex(colour), props);

    /// <summary>
    /// The four colours are all plain strings, so swapping two compiles and only shows on screen.
    /// From the top down the bands lie as verge, road, curb, field, which is not the order of the
    /// parameters. Prop lists left out of the "with" stay empty.
    /// </summary>
    private static GroundLook Ground(string road, string verge, string curb, string field) => new(Hex(road), Hex(verge), Hex(curb), Hex(field));

    /// <summary>Each environment's palette and layers: distant layers pale and hazy, the road calm and lighter than the figures' boots.</summary>
    public static IReadOnlyList<EnvironmentLook> Looks { get; } =
    [
        new(GreenMeadow,
            Sky("D4EEF6", "4F9BD9", SkyBody.Sun, "FFF4C8", 1.5f, 7.8f, 0.55f) with { Clouds = Prop(Cloud, 9, 0.9f, "FFFFFF", "E2ECF4", "FFFFFF") },
            Ground("D8C39C", "5E9E48", "B09A72", "5A9846") with
            {
                VergeProps = [Prop(Tuft, 36, 0.22f, "4E8E3C", "4E8E3C", "79B95A")],
                RoadProps = [Prop(Rock, 5, 0.14f, "C9B48C", "C9B48C", "E2D0AE")],
                FieldProps = [Prop(Tuft, 80, 0.32f, "4A8A38", "4A8A38", "76B658"), Prop(Flower, 24, 0.38f, "F5E06A", "3E7E30", "FFFFFF"),
                    Prop(Flower, 18, 0.36f, "F29AC0", "3E7E30", "FFE8F2"), Prop(Rock, 8, 0.45f, "9A9A8E", "9A9A8E", "BEBEB0")],
            },
            Ridge(0.05f, Peaks, 2f, 5.6f, "BCD8E6") with { TileWidth = 60, Shade = Hex("B0CCDC"), Caps = Hex("E8F2F8") },
            Ridge(0.12f, Rolling, 0.6f, 4f, "A2CBC6") with { TileWidth = 48 },
            Ridge(0.3f, Rolling, 0.4f, 2.6f, "8CBD78", Prop(RoundTree, 8, 1.1f, "74A862", "7A6048", "90C276")),
            Ridge(0.6f, Rolling, 0.5f, 1.3f, "74B05A", Prop(Bush, 10, 0.7f, "62A04C", "62A04C", "80C064"), Prop(RoundTree, 3, 1.8f, "5E9A4A", "6E5440", "7CB862"))),

        new(ForestEdge,
            Sky("EAF0D6", "6AA6C6", SkyBody.Sun, "FFF8DC", -1.4f, 8f, 0.5f) with { Clouds = Prop(Cloud, 6, 0.8f, "FBFCF4", "E4EBDC", "FFFFFF") },
            Ground("BC9F76", "4A7A40", "977C5A", "44703C") with
            {
                VergeProps = [Prop(Tuft, 30, 0.24f, "3E6E36", "3E6E36", "5E9050")],
                RoadProps = [Prop(Rock, 6, 0.14f, "A88C64", "A88C64", "CCB38E")],
                FieldProps = [Prop(Tuft, 72, 0.36f, "3A6A32", "3A6A32", "5A8C4C"), Prop(Mushroom, 10, 0.35f, "C8503C", "EDE3CF", "FFFFFF"),
                    Prop(Bush, 8, 0.5f, "3C6C38", "3C6C38", "52844A"), Prop(Rock, 8, 0.45f, "7E8278", "7E8278", "A0A498")],
            },
            Ridge(0.05f, Rolling, 2f, 5.2f, "B4CCCC") with { TileWidth = 60 },
            Ridge(0.12f, Rolling, 1f, 3.6f, "94B8A8", Prop(Pine, 44, 1.1f, "86AC9A", "86AC9A", "9CC0AE")) with { TileWidth = 44 },
            Ridge(0.3f, Rolling, 0.6f, 2.2f, "6A9A72", Prop(Pine, 28, 1.5f, "5C8C66", "5E4C3C", "74A47C")),
            Ridge(0.6f, Rolling, 0.4f, 1f, "568A58", Prop(Pine, 5, 2.4f, "4C7E50", "5A4434", "62965E"), Prop(Bush, 8, 0.8f, "4E8250", "4E8250", "6A9E64"))),

        new(RockyHills,
            Sky("E4E7E0", "7CA2C6", SkyBody.Sun, "FFF6E0", 1.2f, 8f, 0.5f) with { Clouds = Prop(Cloud, 7, 0.8f, "FAFAF8", "E0E4E8", "FFFFFF") },
            Ground("CDC1A8", "8E8466", "A89C82", "8A7E62") with
            {
                VergeProps = [Prop(Rock, 16, 0.16f, "9A8E72", "9A8E72", "B4A98C"), Prop(Tuft, 14, 0.2f, "8C9A5A", "8C9A5A", "A6B470")],
                RoadProps = [Prop(Rock, 7, 0.15f, "B8AC92", "B8AC92", "DDD3BC")],
                FieldProps = [Prop(Rock, 32, 0.4f, "A39A88", "A39A88", "C2BBAA"), Prop(Tuft, 36, 0.3f, "8C9A5A", "8C9A5A", "A6B470")],
            },
            Ridge(0.1f, Peaks, 1.5f, 5.4f, "A9B2C0") with { TileWidth = 48, Shade = Hex("97A0B0") },
            Ridge(0.28f, Peaks, 0.6f, 3.1f, "B89F84") with { Shade = Hex("A28A70") },
            Ridge(0.58f, Rolling, 0.4f, 1.2f, "A08E70", Prop(Rock, 8, 0.9f, "8E7E64", "8E7E64", "B4A486"), Prop(Bush, 5, 0.6f, "8A9460", "8A9460", "A4AE78"))),

        new(DesertRoad,
            Sky("FBE4B4", "5EA5D8", SkyBody.Sun, "FFF7D6", 1.3f, 7f, 0.65f),
            Ground("C2A06E", "E2BD82", "A9875A", "E6C286") with
            {
                VergeProps = [Prop(Rock, 8, 0.16f, "C8A070", "C8A070", "E8C894")],
                RoadProps = [Prop(Ripple, 6, 0.3f, "B49262", "B49262", "CCAC7C")],
                FieldProps = [Prop(Ripple, 36, 0.5f, "D4AE72", "D4AE72", "F2D59E"), Prop(Rock, 10, 0.4f, "B48E64", "B48E64", "D6B286"),
                    Prop(Cactus, 4, 0.8f, "6E9A58", "6E9A58", "8DB870")],
            },
            Ridge(0.1f, Mesas, 0.5f, 4.2f, "E2AC8C") with { TileWidth = 54, Shade = Hex("CC9474") },
            Ridge(0.3f, Dunes, 0.3f, 1.8f, "EAC790"),
            Ridge(0.6f, Dunes, 0.2f, 0.8f, "E4BA7C", Prop(Cactus, 4, 1.4f, "6E9A58", "6E9A58", "8DB870"), Prop(Rock, 4, 0.7f, "C09A70", "C09A70", "DEBA8E"))),

        new(SnowyPass,
            Sky("E8EFF6", "8CA8C8", SkyBody.Sun, "FFFFFF", -1.2f, 8.2f, 0.5f) with { Clouds = Prop(Cloud, 9, 0.9f, "F4F7FA", "DCE3EC", "FFFFFF") },
            Ground("ABA197", "EEF3F8", "8E857C", "E2EAF2") with
            {
                VergeProps = [Prop(SnowClump, 12, 0.22f, "F4F8FB", "F4F8FB", "FFFFFF")],
                RoadProps = [Prop(Rock, 6, 0.14f, "988E84", "988E84", "C0B8B0")],
                FieldProps = [Prop(SnowClump, 28, 0.5f, "F4F8FB", "F4F8FB", "FFFFFF"), Prop(Rock, 12, 0.45f, "8C939C", "8C939C", "B4BCC6"),
                    Prop(Tuft, 20, 0.3f, "9A9070", "9A9070", "B8AE8C")],
            },
            Ridge(0.1f, Peaks, 2f, 6f, "A8B8CE") with { TileWidth = 48, Shade = Hex("96A6BE"), Caps = Hex("F4F8FC") },
            Ridge(0.3f, Peaks, 0.8f, 3.3f, "C8D5E4", Prop(Pine, 10, 1.3f, "56766E", "4A3C34", "EAF2F8")) with { Shade = Hex("B4C3D6"), Caps = Hex("FFFFFF") },
            Ridge(0.6f, Rolling, 0.4f, 1.1f, "E0E9F2", Prop(Pine, 5, 2.2f, "46665E", "4A3C34", "F0F5FA"), Prop(SnowClump, 6, 0.6f, "F2F6FA", "F2F6FA", "FFFFFF"))),

        new(AshLands,
            Sky("D88C5E", "3A3242", SkyBody.Sun, "FFD2A0", -1.2f, 7.2f, 0.6f) with { Clouds = Prop(Cloud, 8, 1f, "5E5258", "4C4248", "6E6268") },
            Ground("857A74", "3C3336", "625852", "352D30") with
            {
                VergeProps = [Prop(Rock, 14, 0.18f, "4A4044", "4A4044", "625658")],
                RoadProps = [Prop(Rock, 6, 0.14f, "746A64", "746A64", "988E88")],
                FieldProps = [Prop(Ember, 20, 0.5f, "FFB050", "C84A20", "FFE090"), Prop(Rock, 20, 0.42f, "4A4044", "4A4044", "625658")],
            },
            Ridge(0.1f, Peaks, 1.5f, 5f, "6A5458") with { TileWidth = 48, Shade = Hex("5A464C"), Caps = Hex("C8643C"), CapDepth = 0.08f },
            Ridge(0.3f, Rolling, 0.4f, 2.4f, "564850", Prop(DeadTree, 10, 1.3f, "3A3034", "3A3034", "3A3034"), Prop(Rock, 5, 0.8f, "4A3E44", "4A3E44", "645458")),
            Ridge(0.6f, Peaks, 0.3f, 1.3f, "463A40", Prop(Rock, 5, 0.7f, "3C3236", "3C3236", "584A4E")) with { Shade = Hex("3A2F34") }),

        new(ShadowHollow,
            Sky("6A4C8C", "140E2A", SkyBody.Moon, "F0E8FF", 1.3f, 7.4f, 0.6f) with { Stars = Prop(Star, 110, 0.035f, "E8E0FF", "E8E0FF", "FFFFFF") },
            Ground("6E6284", "2E2248", "524668", "2A1F40") with
            {
                VergeProps = [Prop(Tuft, 30, 0.22f, "3A2C58", "3A2C58", "54447A")],
                RoadProps = [Prop(Rock, 6, 0.14f, "62567A", "62567A", "857AA0")],
                FieldProps = [Prop(Tuft, 52, 0.35f, "3E2E5C", "3E2E5C", "5A4680"), Prop(Mushroom, 12, 0.4f, "B070E0", "5A4A70", "F0D0FF"),
                    Prop(Flower, 16, 0.36f, "9AE8FF", "3E2E5C", "FFFFFF")],
            },
            Ridge(0.05f, Peaks, 2f, 5.4f, "4A3870") with { TileWidth = 60, Shade = Hex("433266") },
            Ridge(0.1f, Rolling, 0.8f, 3.8f, "3E2D5E") with { TileWidth = 48 },
            Ridge(0.3f, Rolling, 0.4f, 2.2f, "33244E", Prop(DeadTree, 12, 1.5f, "261A3C", "261A3C", "261A3C")),
            Ridge(0.6f, Rolling, 0.3f, 1f, "2A1E42", Prop(Mushroom, 6, 0.6f, "B070E0", "5A4A70", "F0D0FF"), Prop(Tuft, 10, 0.4f, "3A2A56", "3A2A56", "54447A"))),

        new(ShadowRuins,
            Sky("8A4E8E", "1E0E26", SkyBody.Crescent, "FFE0EC", -1.2f, 7.6f, 0.7f) with { Stars = Prop(Star, 80, 0.035f, "FFE0F0", "FFE0F0", "FFFFFF") },
            Ground("7A6470", "3A2036", "5A4652", "2C1826") with
            {
                VergeProps = [Prop(Rock, 14, 0.18f, "4A2A44", "4A2A44", "623A5A")],
                RoadProps = [Prop(Rock, 6, 0.15f, "6C5662", "6C5662", "927A88")],
                FieldProps = [Prop(Rock, 24, 0.4f, "3E2236", "3E2236", "5A3450"), Prop(Tuft, 24, 0.3f, "4A2A44", "4A2A44", "623A5A"),
                    Prop(Ember, 12, 0.45f, "FF70B0", "A03070", "FFC0E0")],
            },
            Ridge(0.1f, Rolling, 0.6f, 2.8f, "4A2440", Prop(Tower, 5, 2.4f, "3E1E36", "FF9AC8", "3E1E36")) with { TileWidth = 48 },
            Ridge(0.3f, Rolling, 0.3f, 1.6f, "3A1C34", Prop(Column, 8, 1.6f, "55304C", "55304C", "6E4464")),
            Ridge(0.6f, Rolling, 0.2f, 0.8f, "2E1628", Prop(Rock, 6, 0.7f, "3E2236", "3E2236", "5A3450"), Prop(Column, 3, 1.2f, "4A2842", "4A2842", "623A5A"))),

        new(ShadowSpires,
            Sky("2E6A6A", "08141E", SkyBody.Moon, "D8FFF0", 1.4f, 8f, 0.5f) with { Stars = Prop(Star, 90, 0.035f, "C8FFF0", "C8FFF0", "FFFFFF") },
            Ground("5E7474", "143036", "46585A", "102428") with
            {
                VergeProps = [Prop(Tuft, 24, 0.22f, "1E4048", "1E4048", "2E5A62")],
                RoadProps = [Prop(Rock, 6, 0.14f, "526868", "526868", "7A9292")],
                FieldProps = [Prop(Crystal, 10, 0.4f, "58E0C8", "2AA090", "C8FFF4"), Prop(Tuft, 36, 0.32f, "1E4048", "1E4048", "2E5A62"),
                    Prop(Rock, 16, 0.4f, "1C3438", "1C3438", "2C4C52")],
            },
            Ridge(0.1f, Peaks, 1f, 5.2f, "1E3E48") with { TileWidth = 48, Shade = Hex("173440") },
            Ridge(0.3f, Rolling, 0.4f, 2f, "183238", Prop(Crystal, 8, 1.5f, "58E0C8", "2AA090", "C8FFF4")),
            Ridge(0.6f, Rolling, 0.3f, 1f, "12282E", Prop(Crystal, 4, 0.9f, "58E0C8", "2AA090", "C8FFF4"), Prop(Rock, 5, 0.7f, "1C3438", "1C3438", "2C4C52"))),
    ];
}
