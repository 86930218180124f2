namespace Cobberwick.Data;

/// <summary>The store's payment for items priced in real money (served by the composition).</summary>
public interface IPaymentService
{
    /// <summary>Asks the store to sell <paramref name="item"/> at <paramref name="price"/>; <paramref name="done"/> gets true only once bought.</summary>
    void RequestPurchase(string item, string price, Action<bool> done);
}
