using Engine.Services.Purchasing;

/// <summary>A product of the in-app purchase catalogue (a data asset).</summary>
public class IAP
{
    public bool removeAds;
    public string androidID = string.Empty;
    public string iOSID = string.Empty;
    public ProductType productType;

    public ProductType ProductType => productType;

    /// <summary>The id registered with the purchasing service and used for every lookup.</summary>
    public string GetID() => androidID;
}
