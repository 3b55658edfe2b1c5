using Ragfield.Platform.Storage;

namespace Ragfield.Platform.Sdk;

/// <summary>
/// The consent stand-in: the form is asked once and the answer is kept in the key-value store under
/// <see cref="AnswerKey"/>; afterwards it only comes back through the privacy options. While
/// <see cref="FormShowing"/> the interface draws the form and calls <see cref="Answer"/>.
/// </summary>
public sealed class LocalConsent : IConsentService
{
    public const string AnswerKey = "ConsentAnswer";
    public const int Accepted = 1, Declined = 2;

    readonly SdkCallbacks _callbacks;
    Action<string?>? _pending;
    int _memoryAnswer;

    public LocalConsent(SdkCallbacks callbacks) => _callbacks = callbacks;

    public bool FormShowing { get; private set; }

    /// <summary>The stored answer: 0 none yet, <see cref="Accepted"/> or <see cref="Declined"/>.</summary>
    public int StoredAnswer => Prefs.IsOpen ? Prefs.GetInt(AnswerKey, 0) : _memoryAnswer;

    public bool FormRequired => StoredAnswer == 0;

    /// <summary>The local form can always be opened again from the options.</summary>
    public bool PrivacyOptionsRequired => true;

    public void RequestInfoUpdate(ConsentRequest request, Action<string?> onUpdated) => _callbacks.Post(() => onUpdated(null));

    public void LoadAndShowFormIfRequired(Action<string?> onDone)
    {
        if (!FormRequired) _callbacks.Post(() => onDone(null));
        else Open(onDone);
    }

    public void ShowPrivacyOptionsForm(Action<string?> onDone) => Open(onDone);

    /// <summary>The player's answer from the form.</summary>
    public void Answer(bool accepted)
    {
        if (!FormShowing) return;
        int value = accepted ? Accepted : Declined;
        if (Prefs.IsOpen)
        {
            Prefs.SetInt(AnswerKey, value);
            Prefs.Save();
        }
        else _memoryAnswer = value;
        FormShowing = false;
        var done = _pending;
        _pending = null;
        done?.Invoke(null);
    }

    void Open(Action<string?> onDone)
    {
        // a second request while the form is up waits for the same answer
        _pending += onDone;
        FormShowing = true;
    }
}
