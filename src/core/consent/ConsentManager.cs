using System.Collections;
using Engine.Objects;
using Engine.Storage;
using Engine.UI;
using Keplo.Loader;

namespace Keplo.Consent;

/// <summary>
/// A loader step that asks, once per installation, for the terms of service and privacy policy (until accepted) and
/// whether ads may be personalised (the first time it is reached), stores the answers in the preferences and then
/// removes itself.
/// </summary>
public sealed class ConsentManager : Behaviour, IHasLoadingCoroutine
{
    public const string PRIVACY_POLICY_AND_TOS_CONSENT_NAME = "PP&ToSConsent";
    public const string PERSONALIZED_ADS_CONSENT_DISPLAYED_NAME = "PAConsentDisplayed";
    public const string PERSONALIZED_ADS_CONSENT_NAME = "PAConsent";

    [Authored]
    private RectTransform? _RootTransform;

    [Authored]
    private ConsentController? _PrivacyPolicyAndToSPrefab;

    private bool _confirmationsFinished;

    [Authored]
    private ConsentController? _PersonalizedAdsPopup;

    [Authored]
    private ConsentController? _ATTInfoPrefab;

    public static bool PPToSConsentReceived
    {
        get => ReadFlag(PRIVACY_POLICY_AND_TOS_CONSENT_NAME);
        set => WriteFlag(PRIVACY_POLICY_AND_TOS_CONSENT_NAME, value);
    }

    public static bool PersonalizedAdsConsentDisplayed
    {
        get => ReadFlag(PERSONALIZED_ADS_CONSENT_DISPLAYED_NAME);
        set => WriteFlag(PERSONALIZED_ADS_CONSENT_DISPLAYED_NAME, value);
    }

    /// <summary>The player's answer to personalised ads, read by the advertisement backend.</summary>
    public static bool PersonalizedAdsConsentReceived
    {
        get => ReadFlag(PERSONALIZED_ADS_CONSENT_NAME);
        set => WriteFlag(PERSONALIZED_ADS_CONSENT_NAME, value);
    }

    public RectTransform? RootTransform
    {
        get => _RootTransform;
        set => _RootTransform = value;
    }

    public ConsentController? PrivacyPolicyAndToSPrefab
    {
        get => _PrivacyPolicyAndToSPrefab;
        set => _PrivacyPolicyAndToSPrefab = value;
    }

    public ConsentController? PersonalizedAdsPopup
    {
        get => _PersonalizedAdsPopup;
        set => _PersonalizedAdsPopup = value;
    }

    public ConsentController? ATTInfoPrefab
    {
        get => _ATTInfoPrefab;
        set => _ATTInfoPrefab = value;
    }

    /// <summary>The popup open now, if any.</summary>
    public ConsentController? OpenPopup { get; private set; }

    public IEnumerator LoadingCoroutine()
    {
        yield return null;
        if (!TryGetPPToSConsent())
        {
            TryGetPersonalizedAdsConsent();
        }

        while (!_confirmationsFinished)
        {
            yield return null;
        }

        Destroy(SceneObject);
        yield return null;
    }

    public float GetLoadingProgress() => _confirmationsFinished ? 1f : 0f;

    /// <summary>Shows the terms popup (accept only) unless already accepted or not authored; true when shown.</summary>
    public bool TryGetPPToSConsent()
    {
        if (PPToSConsentReceived || _PrivacyPolicyAndToSPrefab is null)
        {
            return false;
        }

        var popup = SceneObject.Instantiate(_PrivacyPolicyAndToSPrefab, _RootTransform);
        OpenPopup = popup;
        popup.SetAcceptOnlyMode();
        popup.OnConsentResult += OnPPAndToSConsentResult;
        return true;
    }

    public void TryGetPersonalizedAdsConsent() => TryGetAndroidPAConsent();

    private void TryGetAndroidPAConsent()
    {
        if (!PersonalizedAdsConsentDisplayed && _PersonalizedAdsPopup is not null)
        {
            var popup = SceneObject.Instantiate(_PersonalizedAdsPopup, _RootTransform);
            OpenPopup = popup;
            popup.OnConsentResult += OnAndroidConsentResult;

            // Shown once per installation, even when the game ends before the answer.
            PersonalizedAdsConsentDisplayed = true;
            return;
        }

        _confirmationsFinished = true;
    }

    private void OnPPAndToSConsentResult(bool accepted)
    {
        OpenPopup = null;
        if (accepted)
        {
            PPToSConsentReceived = true;
        }

        TryGetAndroidPAConsent();
    }

    private void OnAndroidConsentResult(bool accepted)
    {
        OpenPopup = null;
        PersonalizedAdsConsentReceived = accepted;
        _confirmationsFinished = true;
    }

    private static bool ReadFlag(string key) => Preferences.GetInt(key, 0) == 1;

    private static void WriteFlag(string key, bool value)
    {
        Preferences.SetInt(key, value ? 1 : 0);
        Preferences.Save();
    }
}
