using Engine.Animation;
using Engine.Core;

namespace Morvandel.Scripts.Progression.Chests;

/// <summary>The level-end chest lying in the world; its opening animation ends by removing it.</summary>
public sealed class ChestIngame : Component
{
    public const string DefaultAnimationTrigger = "openChest";

    public Animator? m_Animator;
    public string m_AnimationTrigger = DefaultAnimationTrigger;

    public bool IsOpening { get; private set; }

    public void OpenInGameChest()
    {
        IsOpening = true;
        m_Animator?.SetTrigger(m_AnimationTrigger);
    }

    /// <summary>Bound to the end of the opening animation.</summary>
    public void DeleteInAnimation() => World.Destroy(SceneObject);
}
