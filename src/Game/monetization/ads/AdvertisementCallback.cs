namespace Korvanex;

/// <summary>The outcome of a full-screen advert: true when it was shown (interstitial) or its reward earned (rewarded video).</summary>
public delegate void AdvertisementCallback(bool result);
