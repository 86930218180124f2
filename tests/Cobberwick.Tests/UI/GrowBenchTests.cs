/*
 * Checks the texts and the layout of the grow menu's rows without playing up to them. Each test
 * describes a store with StoreSeed, builds a BenchHarness over it, opens the window and plays
 * MenuOpened before it looks up rows by animal. The layout test turns labels and button images
 * into rectangles with Ink and Box and compares them with Overlap.
 */
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Menus;
using Cobberwick.Tests.Core;
using Cobberwick.UI;
using Microsoft.Xna.Framework;

namespace Cobberwick.Tests.UI;

/// <summary>The grow menu alone on the screen bench, over a seeded store.</summary>
public class GrowBenchTests
{
    /// <summary>
    /// A missing row, or one without a GrowCell, fails with the animal's name instead of a null
    /// reference further on.
    /// </summary>
    static GrowCell Row(BenchHarness bench, GDE_Mouse_Type type) =>
        bench.FindVisible("GrowCell_" + type)?.GetComponent<GrowCell>() ?? throw new Xunit.Sdk.XunitException($"no row {type}");

    [Fact]
    public void Locked_rows_show_their_condition_and_max_rows_show_max()
    {
        // Needed before the bench exists, because the seed must already carry the level.
        int max = GameData.GetInstance().constant_MAX_Level;
        using var bench = new BenchHarness(new StoreSeed { AllPlayed = true }.Level(GDE_Mouse_Type.GDE_Mouse_Dez, max));
        bench.Bench.OpenWindow(WindowType.grow, "Grow");
        bench.Play(ScreenBench.MenuOpened());
        var data = GameData.GetInstance();
        var rui = Row(bench, GDE_Mouse_Type.GDE_Mouse_Rui);
        Assert.Equal(string.Format(UIManager.Localize("Condition_Cell"), UIManager.Localize("Dez_0"), data.constant_EnableLvForMeetNewChar),
            rui.LockLabel!.Text);
        var dez = Row(bench, GDE_Mouse_Type.GDE_Mouse_Dez);
        Assert.Equal(UIManager.Localize("Grow_Max"), dez.GrowUpBtn!.txt_LvUp!.Text);
        // At the top level there is no next price to show, so its label is hidden.
        Assert.False(dez.GrowUpBtn.txt_UpGold!.Owner.ActiveSelf);
        Assert.Empty(bench.Errors);
    }

    /// <summary>The box a left- or centre-pivoted label's text covers, in screen units.</summary>
    internal static (float L, float R, float B, float T) Ink(Label l)
    {
        var at = l.Owner.WorldPosition;
        var size = l.TextSize;
        // Pivot 0 puts the left edge at the position, 0.5 half a width before it: text 100 wide at
        // x = 200 covers 200 to 300 or 150 to 250. The vertical pivot is not read, so the label
        // must be centred in height.
        float left = at.X - size.X * l.Pivot.X;
        return (left, left + size.X, at.Y - size.Y / 2, at.Y + size.Y / 2);
    }

    /// <summary>
    /// Takes the position as the widget's centre: 40 wide at x = 100 covers 80 to 120.
    /// </summary>
    static (float L, float R, float B, float T) Box(Widget w)
    {
        var at = w.Owner.WorldPosition;
        return (at.X - w.Size.X / 2, at.X + w.Size.X / 2, at.Y - w.Size.Y / 2, at.Y + w.Size.Y / 2);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: 0 to 10 beside 10 to 20
    /// is allowed.
    /// </summary>
    internal static bool Overlap((float L, float R, float B, float T) a, (float L, float R, float B, float T) b) =>
        a.L < b.R && b.L < a.R && a.B < b.T && b.B < a.T;

    [Fact]
    public void The_extra_buttons_and_the_lock_text_cover_no_name_level_or_power()
    {
        var seed = new StoreSeed { Balance = "9e30", AllPlayed = true }.Level(GDE_Mouse_Type.GDE_Mouse_Dez, 40)
            .Level(GDE_Mouse_Type.GDE_Mouse_GoldenHamster, 5);
        using var bench = new BenchHarness(seed);
        bench.Bench.OpenWindow(WindowType.grow, "Grow");
        bench.Play(ScreenBench.MenuOpened());
        // Four quick taps bring out the ×10 and ×100 buttons; the seeded balance has to pay for
        // the levels they buy.
        for (int i = 0; i < 4; i++) bench.Play(ScreenBench.Tap("GrowCell_GDE_Mouse_Dez/GrowUpBtn"));
        var dez = Row(bench, GDE_Mouse_Type.GDE_Mouse_Dez);
        // Guards the checks below, which would mean little if the extra buttons were not showing.
        Assert.True(dez.ShowBtns);
        var covers = new List<Widget> { dez.GrowUp10Btn!.Img_Button!, dez.GrowUp100Btn!.Img_Button!, dez.GrowUpBtn!.Img_Button! };
        var rui = Row(bench, GDE_Mouse_Type.GDE_Mouse_Rui);
        var texts = new List<Label>();
        // Rui's row is included so that a button spilling out of Dez's own row is caught too.
        foreach (var row in (GrowCell[])[dez, rui])
            texts.AddRange([row.GrowInfo!.txt_Name!, row.GrowInfo.txt_Lv!, row.GrowInfo.txt_Power!]);
        foreach (var w in covers)
            foreach (var t in texts)
                Assert.False(Overlap(Box(w), Ink(t)), $"{w.Owner.Name} covers \"{t.Text}\"");
        // A locked row's condition sits clear of its name, level and power.
        var lockText = Row(bench, GDE_Mouse_Type.GDE_Mouse_Squirrel);
        foreach (var t in (Label[])[lockText.GrowInfo!.txt_Name!, lockText.GrowInfo.txt_Lv!, lockText.GrowInfo.txt_Power!])
            Assert.False(Overlap(Ink(lockText.LockLabel!), Ink(t)), $"the lock text covers \"{t.Text}\"");
        Assert.Empty(bench.Errors);
    }
}
