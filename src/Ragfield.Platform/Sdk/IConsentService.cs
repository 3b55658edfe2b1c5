namespace Ragfield.Platform.Sdk;

/// <summary>A consent service: it learns whether the player must be asked, shows its form, and offers a privacy-options entry.</summary>
public interface IConsentService
{
    /// <summary>Asks for the player's consent information; the answer is null or an error text.</summary>
    void RequestInfoUpdate(ConsentRequest request, Action<string?> onUpdated);

    /// <summary>Whether the game must offer an entry to change the privacy choices.</summary>
    bool PrivacyOptionsRequired { get; }

    /// <summary>Shows the consent form when one is still required; the answer is null or an error text.</summary>
    void LoadAndShowFormIfRequired(Action<string?> onDone);

    /// <summary>Shows the form again so an earlier answer can be changed.</summary>
    void ShowPrivacyOptionsForm(Action<string?> onDone);
}
