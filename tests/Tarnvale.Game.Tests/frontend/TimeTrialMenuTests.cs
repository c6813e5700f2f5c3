using static Tarnvale.Game.Tests.Frontend.MenuTestKit;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class TimeTrialMenuTests : GameTestBase
{
    [Theory]
    [InlineData(3, true, true)] // a won drag run
    [InlineData(4, true, true)] // a won checkpoint run
    [InlineData(5, true, false)] // a stunt run is never a trial
    [InlineData(8, true, false)] // the newest open level is not won yet
    [InlineData(3, false, false)] // the switch off
    public void The_grid_s_time_trial_switch_makes_a_won_race_kind_level_a_trial(int level, bool switched, bool trial)
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.levels_unlocked, 8);
        var menu = ToMenu(host);
        menu.play_btn_presssed();
        menu.open_level_panel();
        Assert.True(Shown(host, "Menu Canvas/level_selection_panel/window/time trial"));
        if (switched)
        {
            Click(host, "Menu Canvas/level_selection_panel/window/time trial");
        }

        Assert.Equal(switched, menu.trial_tick!.ActiveSelf);
        menu.level_btn_pressed(level);
        Assert.Equal(trial, GameManager.time_trial);
    }
}
