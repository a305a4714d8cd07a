using Korvane.Engine.Platform;

namespace Korvane;

/// <summary>
/// The question asked once, on the first run, before any ad or analytics request: may the game keep anonymous play
/// statistics and pass consent to its ads? The answer goes to the settings record's <c>hasPlayerConsent</c> and is
/// written with the frame's changes; the ad manager and analytics wait for it.
/// </summary>
public sealed class ConsentWindow : Component
{
    public SettingsSO settingsSO;
    public GameObject window;

    protected override void Start()
    {
        var ask = !settingsSO.HasAnsweredConsent();
        if (ask)
        {
            Log.Write("Asking for consent");
        }
        window.SetActive(ask);
    }

    public void Accept() => Answer(true);

    /// <summary>The address comes from the settings file, which a person can edit: the opener refuses all but web pages.</summary>
    public void ShowPrivacyAndPolicy()
    {
        var address = settingsSO.GetPrivacyAndPolicy();
        if (!string.IsNullOrEmpty(address))
        {
            Application.OpenURL(address);
        }
    }

    public void Decline() => Answer(false);

    private void Answer(bool consent)
    {
        Log.Write(consent ? "Consent given" : "Consent declined");
        settingsSO.AnswerConsent(consent);
        window.SetActive(false);
    }
}
