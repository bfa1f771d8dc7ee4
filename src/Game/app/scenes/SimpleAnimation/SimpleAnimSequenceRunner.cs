using System.Collections;
using Mousehole.Engine.Routines;

namespace Quenory.SimpleAnimation;

/// <summary>
/// Shows or hides other animation objects step by step. Show and hide steps start their target and go on at once;
/// wait steps pause. Only the last step gets the callback.
/// </summary>
public sealed class SimpleAnimSequenceRunner : SimpleAnimBase
{
    public List<SimpleAnimSequence> ShowSequences { get; set; } = new();

    public List<SimpleAnimSequence> HideSequences { get; set; } = new();

    public override void Show(Action? onEndStart, bool immediately) => Run(ShowSequences, onEndStart, immediately);

    public override void Hide(Action? onEndHide, bool immediately) => Run(HideSequences, onEndHide, immediately);

    private void Run(List<SimpleAnimSequence> steps, Action? onEnd, bool immediately)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            onEnd?.Invoke();
            return;
        }
        if (immediately)
        {
            // Nothing waits, so the steps run inside the call; that also covers the hide at creation, before the
            // component can host a routine.
            var run = RunSteps(steps, onEnd, immediately: true);
            while (run.MoveNext())
            {
            }
            return;
        }
        // Waiting needs a routine, which a disabled runner cannot host.
        if (!IsActiveAndEnabled)
        {
            onEnd?.Invoke();
            return;
        }
        StartRoutine(RunSteps(steps, onEnd, immediately));
    }

    private IEnumerator RunSteps(List<SimpleAnimSequence> steps, Action? onEnd, bool immediately)
    {
        if (steps.Count == 0)
        {
            onEnd?.Invoke();
            yield break;
        }
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            var stepEnd = i == steps.Count - 1 ? onEnd : null;
            switch (step.SequenceType)
            {
                case SequenceType.Show:
                    step.TargetObject?.Show(stepEnd, immediately);
                    break;
                case SequenceType.Hide:
                    step.TargetObject?.Hide(stepEnd, immediately);
                    break;
                case SequenceType.Wait:
                    if (!immediately)
                        yield return IgnoreTimeScale ? new WaitRealSeconds(step.WaitDuration) : new WaitSeconds(step.WaitDuration);
                    stepEnd?.Invoke();
                    break;
            }
        }
    }
}
