using Cobberwick.Platform;

namespace Cobberwick.Core;

/// <summary>Serves the payment through the desktop's stand-in sheet, shown over the popups it is placed with.</summary>
public sealed class PaymentStandIn : Component, IPaymentService
{
    protected override bool WantsUpdate => false;

    protected override void Awake() => Serve<IPaymentService>(this);

    public void RequestPurchase(string item, string price, Action<bool> done) => Payments.Purchase(Owner, item, price, done);
}
