namespace Mousehole.Services.Attribution;

/// <summary>Receives the purchase connector's revenue validation results, on a worker thread.</summary>
public interface IPurchaseValidationListener
{
    /// <summary><paramref name="validationInfo"/> is a JSON object as text.</summary>
    void DidReceivePurchaseRevenueValidationInfo(string validationInfo);
}
