namespace Tarnvale.Platform.Ads;

/// <summary>
/// Lives on the ad service's persistent object and moves its placeholders on every frame
/// (the rewarded video counts down in real time, so a paused game does not stop it).
/// </summary>
internal sealed class AdServiceDriver : Component
{
    public AdService? Service { get; set; }

    public override void Update()
    {
        if (Service == null)
        {
            return;
        }

        Service.AdvanceRealTime(Time.UnscaledDeltaTime);
        Host.Ui.ModalOverlay = Service.InterstitialVisible || Service.RewardedVideoPlaying;
    }
}
