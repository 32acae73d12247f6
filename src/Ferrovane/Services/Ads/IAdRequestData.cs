namespace Ferrovane.Services.Ads;

/// <summary>Marker of caller data attached to an ad request.</summary>
public interface IAdRequestData
{
}
