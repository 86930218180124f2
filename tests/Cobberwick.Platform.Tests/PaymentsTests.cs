/*
 * Checks that a purchase sheet gives its caller one answer and that a second request is refused
 * while it is open. The requests share one list, so its order shows who was answered when.
 */
using Cobberwick.Engine;
using Cobberwick.Platform;

namespace Cobberwick.Platform.Tests;

public class PaymentsTests
{
    [Fact]
    public void A_sheet_answers_once_refuses_a_second_request_and_is_gone_with_its_runtime()
    {
        Runtime.Reset();
        var root = new SceneObject("Root");
        var answers = new List<bool>();
        Payments.Purchase(root, "Seeds", "1", answers.Add);
        Assert.True(Payments.IsOpen);
        Payments.Purchase(root, "Seeds", "1", answers.Add); // a double tap
        Assert.Equal([false], answers);
        // The back key closes the sheet, answers the first request with false and returns true to
        // say it was used; with no sheet open it returns false.
        Assert.True(Payments.BackKey());
        Assert.Equal([false, false], answers);
        Assert.False(Payments.IsOpen);
        Assert.False(Payments.BackKey());

        Payments.Purchase(root, "Seeds", "1", answers.Add);
        Runtime.Reset();
        Assert.False(Payments.IsOpen); // a new runtime has no sheet open
        Assert.False(Payments.BackKey());
        Assert.Equal([false, false], answers); // and the abandoned sheet granted nothing
    }
}
