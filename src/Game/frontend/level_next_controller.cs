using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The pages of the level grid (page k at entry k; entry 0 unused). Each time the grid is
/// shown it turns to the page holding the newest open level, never to a page that does not
/// exist; the arrows, PageUp/PageDown, the mouse wheel and the gamepad's shoulder buttons turn the pages round.
/// </summary>
public sealed class level_next_controller : Component
{
    public List<SceneObject?> panels = new() { null };
    public int level_no;
    public float panel_no;
    public int count;
    public int how_many_level_in_one_panel = 8;

    /// <summary>The page dots, by page (entry 0 unused): the shown page's dot is lit.</summary>
    public List<Image?> dots = new() { null };

    /// <summary>Slides the shown page in; optional.</summary>
    public LevelSelectionScroll? scroll;

    /// <summary>The grid's keyboard group: the page keys act only while it has the keys, and the focus moves onto the new page.</summary>
    public focus_group? group;
    public focus_navigator? navigator;

    public int LastPage => panels.Count - 1;

    public override void Start() => OpenOnNewest();

    public override void OnEnable() => OpenOnNewest();

    public override void Update()
    {
        if (navigator == null || group == null || navigator.Top != group)
        {
            return;
        }

        // The wheel turned towards the player turns the page on, as a list scrolls down.
        var wheel = Input.ScrollDelta;
        if (Input.TakeKeyDown(Key.PageDown) || Input.TakeGamepadButtonDown(GamepadButton.RightShoulder) || wheel < 0f)
        {
            next_btn_click();
            FocusPage();
        }
        else if (Input.TakeKeyDown(Key.PageUp) || Input.TakeGamepadButtonDown(GamepadButton.LeftShoulder) || wheel > 0f)
        {
            pre_btn_click();
            FocusPage();
        }
    }

    /// <summary>The page that holds level <paramref name="unlocked"/>: page 1 up to a page's worth, the last page past the last.</summary>
    public static int PageOf(int unlocked, int perPage, int lastPage)
    {
        if (perPage < 1 || lastPage < 1)
        {
            return 1;
        }

        var page = (int)MathF.Ceiling((float)unlocked / perPage);
        return Math.Clamp(page, 1, lastPage);
    }

    public void next_btn_click()
    {
        count = count + 1 > LastPage ? 1 : count + 1;
        Turn();
    }

    public void pre_btn_click()
    {
        count = count - 1 < 1 ? LastPage : count - 1;
        Turn();
    }

    private void OpenOnNewest()
    {
        if (how_many_level_in_one_panel < 1)
        {
            Log.Warning("level_next_controller: how_many_level_in_one_panel must be at least 1; showing page 1");
        }

        level_no = Prefs.GetInt(PrefKeys.levels_unlocked);
        panel_no = how_many_level_in_one_panel > 0 ? (float)level_no / how_many_level_in_one_panel : 0f;
        count = PageOf(level_no, how_many_level_in_one_panel, LastPage);
        ShowPage();
        scroll?.Open(Page(count));
    }

    private void Turn()
    {
        ShowPage();
        scroll?.ScrollTo(Page(count));
        ClickSound.Play(this, SendOptions.Optional);
    }

    private void ShowPage()
    {
        for (var k = 1; k < panels.Count; k++)
        {
            panels[k]?.SetActive(k == count);
            if (k < dots.Count && dots[k] is { } dot)
            {
                dot.Color = k == count ? UiTheme.Accent : level_card.MissingStar;
            }
        }
    }

    /// <summary>The keyboard's focus goes to the newest open card of the page shown, or its first.</summary>
    private void FocusPage()
    {
        if (navigator == null || Page(count) is not { } page)
        {
            return;
        }

        Button? target = null;
        foreach (var button in page.GetComponentsInChildren<Button>())
        {
            if (button.AcceptsPointer && (target == null || ReferenceEquals(button, group?.main_button)))
            {
                target = button;
            }
        }

        if (target != null)
        {
            navigator.MoveFocusTo(target);
        }
    }

    private SceneObject? Page(int k) => k >= 1 && k < panels.Count ? panels[k] : null;
}
