using Engine.Core;
using Engine.Routines;

namespace Morvandel.CommonAssets.Framework.Widgets;

/// <summary>Plays a sequence of timed steps one at a time; scene bindings listen to each step's event.</summary>
public sealed class AnimationStepManager : Component
{
    /// <summary>A multicast event with a step's duration, time before and time after.</summary>
    public sealed class FloatEvent
    {
        private Action<float, float, float>? _listeners;

        public void AddListener(Action<float, float, float> listener) => _listeners += listener;
        public void RemoveListener(Action<float, float, float> listener) => _listeners -= listener;
        public void Invoke(float duration, float timeBefore, float timeAfter) => _listeners?.Invoke(duration, timeBefore, timeAfter);
    }

#pragma warning disable CA1707, IDE1006 // The step record bears this name in the scene data.
    public sealed class m_Step
#pragma warning restore CA1707, IDE1006
    {
        public string StepName = "";
        public FloatEvent StepEvent = new();
        public float TimeBefore;
        public float TimeAfter;
        public float Duration;
    }

    public bool m_IsLooping;
    public int m_StepId;
    public List<Coroutine> m_CoroutineList = [];
    public m_Step[] Steps = [];

    private Action? _skipStepEvent;

    public event Action SkipStepEvent { add => _skipStepEvent += value; remove => _skipStepEvent -= value; }

    public void PlaySteps()
    {
        if (m_StepId < 0 || m_StepId >= Steps.Length) return;
        var step = Steps[m_StepId];
        step.StepEvent.Invoke(step.Duration, step.TimeBefore, step.TimeAfter);
    }

    public void SkipStep() => SkipToStepId(m_StepId + 1);

    /// <summary>Stops the running step routines and plays the step; past the last step it wraps to the first when looping, else stays on the last.</summary>
    public void SkipToStepId(int stepId)
    {
        if (stepId < 0) stepId = 0;
        else if (stepId >= Steps.Length) stepId = m_IsLooping ? 0 : Math.Max(0, Steps.Length - 1);
        m_StepId = stepId;
        foreach (var routine in m_CoroutineList) StopCoroutine(routine);
        m_CoroutineList = [];
        _skipStepEvent?.Invoke();
        PlaySteps();
    }
}
