/*
 * Checks when HomeAnimations moves a button's animator from the stay state to the entrance. The
 * animator is built by hand with a controller of three bare states, and the tests show or hide the
 * home object, step frames and ask which state is current.
 */
using Ragfield.Game.Tests.Core;
using Ragfield.Game.UI;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.UI;

public sealed class HomeAnimationsTests : WorldFixture
{
    static Animator SettingsButton()
    {
        var controller = new AnimatorController("Home");
        controller.defaultState = controller.AddState("Idle");
        controller.AddState(HomeAnimations.StayState);
        controller.AddState(HomeAnimations.EnterState);
        var animator = new GameObject("SettingBtn").AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    static bool In(Animator a, string state) => a.GetCurrentAnimatorStateInfo(0).IsName(state);

    [Fact]
    public void Each_showing_plays_the_stay_state_then_the_entrance_after_three_tenths_of_a_second()
    {
        var button = SettingsButton();
        var home = new GameObject("Home");
        // Inactive before the component is added, so the first showing is the one made in the
        // loop.
        home.SetActive(false);
        home.AddComponent<HomeAnimations>().setting = button;
        for (int showing = 0; showing < 2; showing++)
        {
            home.SetActive(true);
            Frames(1);
            Assert.True(In(button, HomeAnimations.StayState));
            Frames(12);   // 0.2 s
            Assert.True(In(button, HomeAnimations.StayState));
            Frames(8);    // 0.33 s
            // By now 1 + 12 + 8 = 21 frames have run, 0.35 s.
            Assert.True(In(button, HomeAnimations.EnterState));
            home.SetActive(false);
            // Back to Idle, so the second round passes only if showing the object plays the stay
            // state again.
            button.Play("Idle");
        }
    }

    [Fact]
    public void Hidden_before_the_entrance_the_routine_stops()
    {
        var button = SettingsButton();
        var home = new GameObject("Home");
        home.AddComponent<HomeAnimations>().setting = button;
        Frames(5);
        home.SetActive(false);
        button.Play("Idle");
        // Half a second, longer than the entrance's delay, so a routine still running would have
        // replaced Idle.
        Frames(30);
        Assert.True(In(button, "Idle"));
    }
}
