namespace Ferrovane.StorePurchasing;

/// <summary>A currency that purchases are paid in; its id is unique across the application.</summary>
public interface IPaymentEntity
{
    string UPaymentId { get; }
}
