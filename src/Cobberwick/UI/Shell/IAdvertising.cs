namespace Cobberwick.UI;

/// <summary>The banner advert as the money bar sees it.</summary>
public interface IAdvertising
{
    /// <summary>The player owns the no-ads item.</summary>
    bool NoBanner { get; }

    /// <summary>Shows the banner; false when there is none to show.</summary>
    bool BannerAdShow();

    void BannerAdHide();
}
