/*
 * Makes two coin prefabs through one build callback, so they differ only in name and icon. The
 * callback puts the physics body, the drop, the pickup, the sound and the animator on the root,
 * and the picture on a child named Visual. Collecting raises the pickup's event, which plays the
 * sound.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Engine.World2D;
using Morvandel.CommonAssets.Battle.Coins;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.Content.Audio;
using Morvandel.Content.Icons;

namespace Morvandel.Content.Resources;

/// <summary>The coin pickups that fallen enemies burst into: spinning coins that fly to the hero.</summary>
public static class CoinDropTemplates
{
    public const float CoinSize = 0.42f;
    /// <summary>Drawn above the figures, so a coin in flight is never hidden behind the hero.</summary>
    public const int SortingOrder = 40;
    private const string SpinState = "Spin";

    /// <summary>
    /// One turn faked by width: X scale goes from 1 through 0.15 to -1, the mirrored back, at 0.4,
    /// then returns to 1 at 0.8. The last key equals the first and sits at the clip's end, so the
    /// loop has no jump. The track finds its target by the name Visual, which the child in Create
    /// must keep.
    /// </summary>
    private static readonly AnimationClip Spin = new AnimationClip(SpinState, 0.8f, loop: true)
        .WithTrack("Visual", AnimatedProperty.LocalScaleX, new Curve(
            new CurveKey(0f, 1f), new CurveKey(0.2f, 0.15f), new CurveKey(0.4f, -1f), new CurveKey(0.6f, 0.15f), new CurveKey(0.8f, 1f)));

    public static readonly Prefab Coin = Create("CoinDrop", GameIcons.Coin);
    public static readonly Prefab ShadowWorldCoin = Create("ShadowWorldCoinDrop", GameIcons.ShadowWorldCoin);

    private static Prefab Create(string name, ISprite icon) => new(name, root =>
    {
        var body = root.AddComponent<Rigidbody2D>();
        // The burst's push dies away quickly, so the coins settle around the body.
        body.Drag = 5f;
        var drop = root.AddComponent<CoinDrop>();
        // Read while the callback runs, not when the static prefab is made: resource definitions
        // belong to a world, so this needs a current world and takes that world's XP.
        drop.m_CoinDefinition = GameResources.XP;
        drop.m_AnimSpeed = new Vector2(0.8f, 1.3f);
        drop.m_AbsorbDuration = 0.45f;
        drop.m_AbsorbCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
        var pickup = root.AddComponent<CoinDropPickup>();
        var sound = root.AddComponent<AudioPoolPlayer>();
        sound.m_AudioClipSetups = [new AudioPoolPlayerNamedClipSetups("Collect", GameAudioSetups.CoinPickup)];
        pickup.Collected += sound.PlayFirst;

        var visual = new SceneObject("Visual", root);
        // Lifts only the picture, by one coin size (0.42); the body stays at the root.
        visual.Transform.LocalPosition = new Vector3(0f, CoinSize, 0f);
        var sprite = visual.AddComponent<SpriteRenderer>();
        sprite.Sprite = icon;
        sprite.Size = new Vector2(CoinSize, CoinSize);
        sprite.SortingOrder = SortingOrder;
        var animator = root.AddComponent<Animator>();
        animator.AddState(SpinState, Spin);
        animator.DefaultState = SpinState;
    });
}
