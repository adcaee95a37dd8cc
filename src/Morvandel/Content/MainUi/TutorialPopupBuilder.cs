using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Morvandel.Scripts.Flow.Tutorial;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The tutorial's popups: a message panel each, placed clear of what the tutorial points at and
/// taking no taps, so the hinted button under or beside it stays in reach. The auto-attack
/// message closes itself, its bar emptying.
/// </summary>
public static class TutorialPopupBuilder
{
    public const string TimerBarName = "TimerBar";
    public const float AutoAttackTimeout = 4f;

    public static IEnumerable<TutorialPopup> Build(SceneObject popups)
    {
        // In a level the skill cards sit at the foot: the messages stand above the field.
        yield return Popup(popups, MenuPaths.TutorialAutoAttackPopup, "TutorialAutoAttack", new Vector2(0.06f, 0.6f), new Vector2(0.94f, 0.74f), AutoAttackTimeout);
        yield return Popup(popups, MenuPaths.TutorialUseSkillPopup, "TutorialUseSkill", new Vector2(0.06f, 0.6f), new Vector2(0.94f, 0.74f));
        // In the upgrades tab the unlock message covers the stats and the stats message the skills.
        yield return Popup(popups, MenuPaths.TutorialUnlockSkillPopup, "TutorialUnlockSkill", new Vector2(0.04f, 0.56f), new Vector2(0.96f, 0.74f));
        yield return Popup(popups, MenuPaths.TutorialUpgradeStatsPopup, "TutorialUpgradeStats", new Vector2(0.04f, 0.2f), new Vector2(0.96f, 0.4f));
    }

    private static TutorialPopup Popup(SceneObject popups, string path, string term, Vector2 anchorMin, Vector2 anchorMax, float? timeout = null)
    {
        var obj = FullArea(MenuPaths.NameOf(path), popups);
        var panel = Area("Panel", obj, anchorMin, anchorMax);
        Fill(panel, Backdrop, ImageShape.RoundedRectangle, 24).RaycastTarget = false;
        var frame = Area("Frame", panel, new Vector2(0.01f, 0.03f), new Vector2(0.99f, 0.97f));
        Fill(frame, PanelColour, ImageShape.RoundedRectangle, 20).RaycastTarget = false;
        Label(frame, "Text", term, 30, new Vector2(0.05f, 0.18f), new Vector2(0.95f, 0.92f)).WordWrap = true;
        var popup = obj.AddComponent<TutorialPopup>();
        popup.m_IsAutoActivate = false;
        if (timeout is { } seconds)
        {
            popup.m_HasTimeout = true;
            popup.m_Timeout = seconds;
            var bar = Fill(Area(TimerBarName, frame, new Vector2(0.05f, 0.06f), new Vector2(0.95f, 0.13f)), Gold, ImageShape.RoundedRectangle, 6);
            bar.RaycastTarget = false;
            bar.Type = ImageType.Filled;
            popup.m_TimerProgressBar = bar;
        }
        return popup;
    }

    /// <summary>A navigation button's looks while the tutorial locks and unlocks it: a pop when it opens, its plain size when forced.</summary>
    public static void AddNavigationLooks(Button button)
    {
        var animator = TriggeredClips.Add(button.SceneObject.AddComponent<Animator>(),
            (TutorialManager.UnlockedTrigger, new AnimationClip("Unlocked", 0.6f).WithTrack("", AnimatedProperty.LocalScale, TriggeredClips.Through(0.6f, 1f, 1.2f, 0.95f, 1f))),
            (TutorialManager.ForceNormalTrigger, new AnimationClip("ForceNormal", 0f).WithTrack("", AnimatedProperty.LocalScale, Curve.Constant(1f))));
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
    }
}
