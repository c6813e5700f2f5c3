using System.Globalization;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The operations through which the race components hand the level's outcome to the level
/// screen: the standings texts, the finishing position, the parking result, the end of the level.
/// </summary>
public sealed partial class InGameGUI
{
    /// <summary>Standings texts by rank; a car's status writes its name into the entry of its rank.</summary>
    public List<Text?> player_Names = new();

    /// <summary>Fills while the player's car holds still in the parking bay.</summary>
    public Image? parking_Image;

    /// <summary>A parking hold is under way.</summary>
    public bool startParking;

    /// <summary>The HUD's parking hold read-out, shown while a hold is under way.</summary>
    public SceneObject? parking_panel;

    /// <summary>The race HUD's live position of the player's car.</summary>
    public Text? position_text;
    private string[] positionTexts = Array.Empty<string>();
    private int positionRevision = -1;
    private int positionSize;

    /// <summary>The live position read-out: the rank, then the number of cars racing.</summary>
    public const string PositionOfKey = "{0}/{1}";

    /// <summary>The victory and failure panels' position texts.</summary>
    public Text? victory_Position;
    public Text? fail_Position;

    /// <summary>Writes the player's finishing position (0-based) as "1ST", "2ND", ... into both result panels.</summary>
    public void Set_Position_In_Victory(int pos)
    {
        var text = PositionText(pos);
        if (victory_Position != null)
        {
            victory_Position.Value = text;
        }

        if (fail_Position != null)
        {
            fail_Position.Value = text;
        }
    }

    /// <summary>Removes every car that exists now: the player's and the computer-driven ones.</summary>
    public void Destroy_All_Cars()
    {
        // No cars, no rivals home: a career map's next race starts afresh.
        rivals_finished = false;
        foreach (var car in FindAllWithTag(Tags.car))
        {
            Destroy(car);
        }
    }

    /// <summary>The player's car stopped in the parking bay: the level is won.</summary>
    public void parkTheCar()
    {
        var manager = GetComponent<GameManager>();
        if (manager == null)
        {
            Log.Error("parkTheCar: no GameManager on " + Name);
            return;
        }

        manager.is_game_status = true;
        manager.call_game_end();
    }

    /// <summary>Shows the player's live rank (0-based) out of the cars racing, as "2ND/6" in the chosen language.</summary>
    public void Show_Player_Position(int rank, int cars)
    {
        if (position_text == null || rank < 0)
        {
            return;
        }

        var revision = GameText.Revision;
        if (positionTexts.Length != Math.Max(1, cars) || positionRevision != revision)
        {
            // Made once per level and language, so a rank change allocates nothing.
            positionRevision = revision;
            positionTexts = new string[Math.Max(1, cars)];
            var language = GameText.Language;
            var total = cars.ToString(CultureInfo.InvariantCulture);
            var widest = string.Empty;
            for (var i = 0; i < positionTexts.Length; i++)
            {
                positionTexts[i] = GameText.Format(PositionOfKey, RankTexts.Unshaped(i, language), total);
                widest = TextWidthEstimate.Of(positionTexts[i], 1f) > TextWidthEstimate.Of(widest, 1f) ? positionTexts[i] : widest;
            }

            positionSize = positionSize > 0 ? positionSize : position_text.FontSize;
            GameText.ShowFitted(position_text, widest, positionSize);
        }

        position_text.Value = rank < positionTexts.Length ? positionTexts[rank] : RankTexts.Ordinal(rank);
    }

    /// <summary>Leaves the parking hold: nothing filled, the hold time back to its start.</summary>
    public void cancelParking()
    {
        startParking = false;
        if (parking_Image != null)
        {
            parking_Image.FillAmount = 0f;
        }

        origional_Time = 5f;
        parking_Time = 0f;
    }

    private void ShowParkingHold()
    {
        var show = startParking && !is_game_ended;
        if (parking_panel != null && parking_panel.ActiveSelf != show)
        {
            parking_panel.SetActive(show);
        }
    }

    public void Enable_WrongDirectionPanel() => Wrong_Direction_Panel?.SetActive(true);

    public void Disable_WrongDirectionPanel() => Wrong_Direction_Panel?.SetActive(false);

    /// <summary>"1ST", "2ND", "3RD", "4TH", ... for a 0-based position.</summary>
    public static string PositionText(int pos) => RankTexts.Ordinal(pos);
}
