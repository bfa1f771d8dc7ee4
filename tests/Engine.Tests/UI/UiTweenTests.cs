/*
 * Runs two fades in sequence on a canvas group and on an audio source, and checks that the later
 * one reads its start value when it begins, not when it is created.
 */
using Mousehole.Engine.Audio;
using Mousehole.Engine.Core;
using Mousehole.Engine.Tweening;
using Mousehole.Engine.UI;

namespace Mousehole.Engine.Tests.UI;

public class UiTweenTests
{
    [Fact]
    public void A_fade_queued_behind_another_starts_where_the_first_left_the_value()
    {
        using var ui = new UiWorld();
        var group = UiFactory.Canvas("Popup").SceneObject.AddComponent<CanvasGroup>();
        var source = SceneObject.Create("Music").AddComponent<AudioSource>();
        group.Alpha = 0;
        source.Volume = 0;

        ui.World.Tweens.Fade(group, 1, 0.5f).SetEase(Ease.Linear);
        ui.World.Tweens.Fade(group, 0, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        ui.World.Tweens.Volume(source, 1, 0.5f).SetEase(Ease.Linear);
        ui.World.Tweens.Volume(source, 0, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        // The first fade ends at 0.5 s, so 0.25 s of the second has run: half of its way from 1 to
        // 0, about 0.5.
        ui.Host.StepSeconds(0.75);

        // Halfway down from 1, not a jump back to the 0 the second fade saw when it was created.
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        Assert.InRange(source.Volume, 0.4f, 0.6f);
    }
}
