using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;

namespace Morvandel.CommonAssets.Framework.Pool;

/// <summary>Turns the named events of the clips played on its object into events set up in content.</summary>
public class AnimationEventTrigger : Component, IAnimationEventReceiver
{
    public sealed class AnimationEvent
    {
        private Action? _event;

        public string TriggerName = "";

        public event Action Event
        {
            add => _event += value;
            remove => _event -= value;
        }

        internal void Raise() => _event?.Invoke();
    }

    public List<AnimationEvent> m_AnimationEvents = [];

    /// <summary>Raises the first entry named exactly <paramref name="name"/>, and no other.</summary>
    public virtual void OnAnimationEventTriggered(string name) =>
        m_AnimationEvents.Find(entry => entry.TriggerName == name)?.Raise();

    /// <summary>Reports entries without a name and names that a later entry repeats.</summary>
    public virtual void Validate()
    {
        for (int i = m_AnimationEvents.Count - 1; i >= 0; i--)
        {
            var name = m_AnimationEvents[i].TriggerName;
            if (string.IsNullOrWhiteSpace(name))
            {
                Log.Error("AnimationEvent TriggerName can not be empty", this);
                continue;
            }
            for (int later = i + 1; later < m_AnimationEvents.Count; later++)
            {
                if (m_AnimationEvents[later].TriggerName != name) continue;
                Log.Error("AnimationEvent TriggerName(" + name + ") has to be unique", this);
                break;
            }
        }
    }

    void IAnimationEventReceiver.OnAnimationEvent(string eventName) => OnAnimationEventTriggered(eventName);

    protected override void OnValidate() => Validate();
}
