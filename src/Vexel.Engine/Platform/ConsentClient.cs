namespace Vexel.Engine.Platform;

/// <summary>Where the player stands on consent to adverts.</summary>
public enum ConsentStatus
{
    /// <summary>Not known yet: no update has completed.</summary>
    Unknown,
    /// <summary>Nobody has to ask this player.</summary>
    NotRequired,
    /// <summary>The player has to be asked and has not answered.</summary>
    Required,
    /// <summary>The player has answered (yes or no).</summary>
    Obtained,
}

/// <summary>Whether the player must be offered a way to change the answer later.</summary>
public enum PrivacyOptionsRequirementStatus
{
    Unknown,
    NotRequired,
    Required,
}

public sealed record ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }
}

public sealed record ConsentError(int Code, string Message)
{
    public override string ToString() => $"Code: {Code}, Message: {Message}";
}

/// <summary>
/// The consent side of an advert network: refreshes what is known about the player's consent,
/// says whether adverts may be requested, and shows the forms that ask. Completions arrive on the
/// main thread.
/// </summary>
public interface IConsentClient
{
    void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<ConsentError?> completed);

    /// <summary>True only when adverts may be requested for this player now.</summary>
    bool CanRequestAds { get; }

    ConsentStatus Status { get; }

    PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; }

    void LoadConsentForm(Action<IConsentForm?, ConsentError?> loaded);

    /// <summary>Shows the form that lets the player change an earlier answer.</summary>
    void ShowPrivacyOptionsForm(Action<ConsentError?> dismissed);
}

public interface IConsentForm
{
    void Show(Action<ConsentError?> dismissed);
}
