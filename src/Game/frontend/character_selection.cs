using System.Numerics;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The drivers' carousel: each vehicle has its driver, who stands on the stage beside the car.
/// Paging sends the driver on stage running out to one side while the next runs in from the
/// other to the middle and shows off; the screen buys the shown car (which then counts as owned
/// everywhere), selects it and races it, straight away or through the level grid.
/// </summary>
public sealed class character_selection : Component
{
    /// <summary>The figure's animator triggers: run, and the showcase move at the middle.</summary>
    public const string RunTrigger = "Run";
    public const string ShowTrigger = "PlayAnim";

    /// <summary>Run speed in metres per second.</summary>
    public float speed = 9f;
    public SceneObject? Right_Point;
    public SceneObject? Left_Point;
    public SceneObject? Mid_Point;

    /// <summary>Last vehicle number of the carousel (the scene sets it to the last vehicle).</summary>
    public int total_characters = 2;
    public int current_character;

    /// <summary>Item panel per vehicle number (entry 0 unused): the driver's card with its lock indicator and buy button.</summary>
    public List<SceneObject?> guns = new();
    public SceneObject? not_enough_coinobj;
    public SceneObject? loading_panel;
    public SceneObject? ads_obj;

    /// <summary>Driver model per vehicle number (entry 0 unused); child 0 carries the animator.</summary>
    public List<SceneObject?> Players = new();

    /// <summary>Parked car per vehicle number (entry 0 unused), shown behind its driver: the models of the showroom <see cref="charac_env"/>.</summary>
    public List<SceneObject?> cars = new();

    /// <summary>The showroom of the parked cars (tag "characters"), looked up at each use.</summary>
    public characer_selection_env? charac_env;

    /// <summary>How close along x counts as arrived; an arriving driver is then set exactly on the point.</summary>
    public float min_Pos = 0.05f;
    public SceneObject? Character_Selected;
    public bool Move_Right;
    public bool Move_Left;
    public bool Move_Mid;
    public bool Cancel_Updates;
    public SceneObject? LevelSelectionPanel;
    public SceneObject? MainMenu_Panel;

    /// <summary>What else comes back with the main menu (its title).</summary>
    public List<SceneObject?> back_to = new();

    /// <summary>The stage (its scenery, models and camera), shown while this screen is.</summary>
    public SceneObject? stage;

    /// <summary>Buttons that need the shown car to be owned: the race and level-grid buttons.</summary>
    public List<Button?> owned_only = new();

    /// <summary>The screen's keyboard group: its main button is the race while the shown car is owned, else the card's BUY.</summary>
    public focus_group? group;

    private Button? ownedMain;

    public override void OnEnable()
    {
        HideEverything();
        stage?.SetActive(true);
        ads_obj = FindWithTag(Tags.ads_obj);
        show_total_coins();
        ActivateSelected();
        Show_FB_Banner();
    }

    public override void OnDisable()
    {
        Hide_Banner();
        HideEverything();
        stage?.SetActive(false);
        Move_Right = Move_Left = Move_Mid = false;
    }

    public override void Update()
    {
        if (Cancel_Updates)
        {
            return;
        }

        if (Move_Right)
        {
            RunOut(Right_Point, +1, Left_Point, -90f, ref Move_Right);
        }

        if (Move_Left)
        {
            RunOut(Left_Point, -1, Right_Point, 90f, ref Move_Left);
        }

        if (Move_Mid)
        {
            RunToMiddle();
        }
    }

    /// <summary>Animated paging: the driver on stage runs off to the right from where they are, the next one comes in from the left.</summary>
    public void Next_CharacterBtn_Clicked() => StartRunOut(-90f, right: true);

    /// <summary>Animated paging the other way: off to the left, the previous driver in from the right.</summary>
    public void Prev_CharacterBtn_Clicked() => StartRunOut(90f, right: false);

    /// <summary>Instant paging: the next driver stands in the middle at once.</summary>
    public void next_character_btn_click() => ShowAtOnce(Neighbour(current_character, 1));

    public void prev_character_btn_click() => ShowAtOnce(Neighbour(current_character, -1));

    /// <summary>Jumps to vehicle <paramref name="i"/>; a number outside the carousel is logged and ignored.</summary>
    public void character_btn_click(int i) => ShowAtOnce(i);

    public void Character_Btn_Clicked(int no) => ShowAtOnce(no);

    /// <summary>
    /// Buys the shown car at its own price. Bought, it is owned for every screen and selected;
    /// owned already, it is only selected; short of coins, the not-enough-coins panel comes up
    /// over the carousel and nothing is taken.
    /// </summary>
    public void buy_character()
    {
        var data = game_data.Instance;
        var outcome = data.buy_vehicle(current_character);
        switch (outcome)
        {
            case PurchaseOutcome.Bought:
            case PurchaseOutcome.AlreadyOwned:
                data.select_vehicle(current_character);
                ShowCard(current_character);
                show_total_coins();
                break;
            case PurchaseOutcome.NotEnoughCoins when not_enough_coinobj != null:
                nec_selection.Open(not_enough_coinobj, SceneObject, game_data.vehicle_price(current_character));
                break;
            case PurchaseOutcome.NotEnoughCoins:
                Log.Warning("Not enough coins for vehicle " + current_character + " and no not-enough-coins panel to say so");
                break;
            default:
                Log.Warning("Vehicle " + current_character + " could not be bought (" + outcome + ")");
                break;
        }

        Click();
    }

    /// <summary>Selects the shown car when it is owned; a locked car leaves the selection as it was.</summary>
    public bool set_game_data_values() => game_data.Instance.select_vehicle(current_character);

    /// <summary>Every balance read-out on screen shows the saves again.</summary>
    public void show_total_coins() => show_values.RefreshAll(Host);

    /// <summary>
    /// Selects the shown car and races the newest open level through the loading panel. The
    /// game keeps running while it loads, so the level's start timers run as they should.
    /// </summary>
    public void next_pressed()
    {
        if (!set_game_data_values())
        {
            Click();
            return;
        }

        var unlocked = Math.Clamp(Prefs.GetInt(PrefKeys.levels_unlocked), 1, LevelTable.Count);
        GameManager.level_no = unlocked;
        SceneObject.SetActive(false);
        Time.TimeScale = 1f;
        Click();
        if (loading_panel == null)
        {
            Log.Error("No loading panel on the drivers' screen; the level scene opens at once");
            Host.Scenes.Load(main_menu_1.LevelScene);
            return;
        }

        loading_panel.SetActive(true);
        loading_panel.SendMessage(Msgs.start_loading, main_menu_1.LevelScene, SendOptions.Required);
    }

    /// <summary>Selects the shown car and opens the level grid.</summary>
    public void next_pressed_G3()
    {
        if (!set_game_data_values())
        {
            Click();
            return;
        }

        SceneObject.SetActive(false);
        LevelSelectionPanel?.SetActive(true);
        Click();
    }

    public void back_pressed()
    {
        SceneObject.SetActive(false);
        MainMenu_Panel?.SetActive(true);
        foreach (var o in back_to)
        {
            o?.SetActive(true);
        }

        Click();
    }

    /// <summary>After release, asks the ads object for the banner of this screen.</summary>
    public void Show_FB_Banner()
    {
        if (AdPlacements.ShowsCharacterBanner(ads_obj != null))
        {
            ads_obj!.SendMessage(Msgs.show_banner, AdPlacements.CharacterBannerKind, SendOptions.Required);
        }
    }

    public void Hide_Banner() => ads_obj?.SendMessage(Msgs.hide_banner, SendOptions.Required);

    private void ActivateSelected()
    {
        var id = game_data.Instance.ist_weapon_no;
        if (!InCarousel(id))
        {
            Log.Warning("Vehicle " + id + " is beyond the carousel's " + total_characters + " drivers; driver 1 is shown");
            id = 1;
        }

        current_character = id;
        ShowCard(id);
        Enter(id, Left_Point, -90f);
    }

    private void StartRunOut(float yaw, bool right)
    {
        Move_Right = Move_Left = Move_Mid = false;
        Cancel_Updates = true;

        // The card stays up while the driver runs out, and turns to the next driver's as they come on.
        Character_Selected = Model(current_character);
        if (Character_Selected != null)
        {
            Character_Selected.Transform.LocalRotation = Yaw(yaw);
            if (Figure(Character_Selected) is { } figure)
            {
                figure.Transform.LocalRotation = Quaternion.Identity;
            }

            Trigger(Character_Selected, RunTrigger);
        }

        Cancel_Updates = false;
        Move_Right = right;
        Move_Left = !right;
        Click();
    }

    /// <summary>Runs the driver on stage to an exit; there the next (or previous) one enters from the far point.</summary>
    private void RunOut(SceneObject? exit, int step, SceneObject? entry, float entryYaw, ref bool moving)
    {
        if (Character_Selected == null || exit == null)
        {
            moving = false;
            return;
        }

        if (!Approach(exit))
        {
            return;
        }

        moving = false;
        Model(current_character)?.SetActive(false);
        HideCards();
        current_character = Neighbour(current_character, step);
        ShowCard(current_character);
        Enter(current_character, entry, entryYaw);
    }

    private void RunToMiddle()
    {
        if (Character_Selected == null || Mid_Point == null)
        {
            Move_Mid = false;
            return;
        }

        if (!Approach(Mid_Point))
        {
            return;
        }

        Move_Mid = false;
        Character_Selected.Transform.LocalRotation = Quaternion.Identity;
        if (Figure(Character_Selected) is { } figure)
        {
            var animator = figure.GetComponent<Animator>();
            animator?.ResetTrigger(RunTrigger);
            animator?.SetTrigger(ShowTrigger);
        }
    }

    /// <summary>Moves the driver on stage toward a point at the run speed; true once there (set exactly on it).</summary>
    private bool Approach(SceneObject point)
    {
        var t = Character_Selected!.Transform;
        var target = point.Transform.LocalPosition;
        t.LocalPosition = MathUtil.MoveTowards(t.LocalPosition, target, speed * Time.DeltaTime);
        if (MathF.Abs(t.LocalPosition.X - target.X) >= min_Pos || MathF.Abs(t.LocalPosition.Z - target.Z) >= min_Pos)
        {
            return false;
        }

        t.LocalPosition = target;
        return true;
    }

    /// <summary>Driver <paramref name="n"/> comes on at a point, turned to run in, and runs to the middle.</summary>
    private void Enter(int n, SceneObject? from, float yaw)
    {
        Character_Selected = Model(n);
        ShowCar(n);
        if (Character_Selected == null)
        {
            return;
        }

        if (from != null)
        {
            Character_Selected.Transform.LocalPosition = from.Transform.LocalPosition;
        }

        Character_Selected.Transform.LocalRotation = Yaw(yaw);
        Character_Selected.SetActive(true);
        if (Figure(Character_Selected) is { } figure)
        {
            figure.SetActive(true);
            figure.Transform.LocalRotation = Quaternion.Identity;
            Trigger(Character_Selected, RunTrigger);
        }

        Move_Mid = true;
    }

    /// <summary>Shows driver <paramref name="n"/> standing in the middle at once, with their card and car.</summary>
    private void ShowAtOnce(int n)
    {
        if (!InCarousel(n))
        {
            Log.Warning("The carousel has no driver " + n + "; it stays on driver " + current_character);
            return;
        }

        Move_Right = Move_Left = Move_Mid = false;
        HideEverything();
        current_character = n;
        ShowCard(n);
        ShowCar(n);
        Character_Selected = Model(n);
        if (Character_Selected != null && Mid_Point != null)
        {
            Character_Selected.Transform.LocalPosition = Mid_Point.Transform.LocalPosition;
            Character_Selected.Transform.LocalRotation = Quaternion.Identity;
            Character_Selected.SetActive(true);
            Trigger(Character_Selected, ShowTrigger);
        }

        Click();
    }

    /// <summary>Shows the card of vehicle <paramref name="n"/> afresh (its lock indicator reads the stored ownership) and enables the buttons that need it owned.</summary>
    private void ShowCard(int n)
    {
        HideCards();
        Card(n)?.SetActive(true);
        var owned = game_data.Instance.is_owned(n);
        foreach (var b in owned_only)
        {
            if (b != null)
            {
                b.Interactable = owned;
            }
        }

        if (group != null)
        {
            // Where the focus goes when the button it was on cannot be pressed for this driver.
            ownedMain ??= group.main_button;
            group.main_button = owned ? ownedMain : Card(n)?.GetComponentInChildren<Button>() ?? ownedMain;
        }
    }

    /// <summary>The showroom shows the car of the driver on stage (a panel over the screen calls it back).</summary>
    public void make_character_enable() => ShowCar(current_character);

    /// <summary>The showroom puts every car away.</summary>
    public void make_character_disable() => Showroom()?.make_allcharater_off();

    private void ShowCar(int n)
    {
        var showroom = Showroom();
        if (showroom == null)
        {
            Log.Warning("No showroom (tag \"characters\") for the carousel's cars; no car is shown");
            return;
        }

        showroom.make_charater_on(n);
    }

    /// <summary>The carousel's cars, looked up at each use as the screen's stage comes and goes.</summary>
    private characer_selection_env? Showroom() => charac_env = FindWithTag(Tags.characters)?.GetComponent<characer_selection_env>();

    private void HideCards()
    {
        for (var i = 1; i < guns.Count; i++)
        {
            guns[i]?.SetActive(false);
        }
    }

    private void HideEverything()
    {
        for (var i = 0; i < guns.Count; i++)
        {
            guns[i]?.SetActive(false);
        }

        foreach (var p in Players)
        {
            p?.SetActive(false);
        }

        make_character_disable();
    }

    private static void Trigger(SceneObject model, string trigger)
    {
        if (Figure(model)?.GetComponent<Animator>() is { } animator)
        {
            animator.ResetTrigger(trigger == RunTrigger ? ShowTrigger : RunTrigger);
            animator.SetTrigger(trigger);
        }
    }

    private static SceneObject? Figure(SceneObject model) => model.Transform.GetChild(0)?.SceneObject;

    private static Quaternion Yaw(float degrees) => MathUtil.Euler(0f, degrees, 0f);

    private SceneObject? Card(int n) => n >= 0 && n < guns.Count ? guns[n] : null;

    private SceneObject? Model(int n) => n >= 0 && n < Players.Count ? Players[n] : null;

    private bool InCarousel(int n) => n >= 1 && n <= total_characters;

    /// <summary>
    /// The vehicle next to <paramref name="n"/> in price order, cheapest first as the showroom and
    /// the store show them (<paramref name="step"/> 1 the dearer one, -1 the cheaper), wrapping
    /// round among the carousel's 1 to <see cref="total_characters"/>.
    /// </summary>
    private int Neighbour(int n, int step)
    {
        var order = game_data.vehicles_by_price;
        var count = 0;
        var at = -1;
        for (var i = 0; i < order.Length; i++)
        {
            if (InCarousel(order[i]))
            {
                if (order[i] == n)
                {
                    at = count;
                }

                count++;
            }
        }

        if (count == 0)
        {
            return n;
        }

        var target = at < 0 ? 0 : ((((at + step) % count) + count) % count);
        for (var i = 0; i < order.Length; i++)
        {
            if (InCarousel(order[i]) && target-- == 0)
            {
                return order[i];
            }
        }

        return n;
    }

    private void Click() => ClickSound.Play(this, SendOptions.Required);
}
