/*
 * Checks that a label takes text as characters or as a string, and that writing characters to it
 * allocates nothing once it is in use.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;

namespace Ravenmark.Engine.Tests.UI;

public sealed class LabelTextTests : UiFixture
{
    private Label MakeLabel()
    {
        Label label = null!;
        Build(() =>
        {
            var canvas = Widgets.Canvas();
            label = Widgets.Label(canvas.Transform, "Count", "start", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 40f));
        });
        return label;
    }

    [Fact]
    public void Characters_written_into_a_label_read_back_as_its_text_and_a_string_set_later_replaces_them()
    {
        var label = MakeLabel();
        label.SetText("30/150");
        // Reading Text between the writes matters: a string kept from this read must not come back
        // after the next SetText.
        Assert.Equal("30/150", label.Text);
        label.SetText("29/150".AsSpan());
        Assert.Equal("29/150", label.Text);
        label.Text = "Reloading";
        Assert.Equal("Reloading", label.Text);
        label.SetText("");
        Assert.Equal("", label.Text);
        // Runs a frame with the empty label, which has to go through as well.
        Host.Step();
    }

    [Fact]
    public void Writing_a_changing_count_every_frame_makes_no_garbage()
    {
        var label = MakeLabel();
        Span<char> text = stackalloc char[16];
        // The longest text goes in first, so that whatever the label allocates for its first use
        // or for room happens before the counter is read.
        label.SetText("1000000/1000000");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            i.TryFormat(text, out int n);
            label.SetText(text[..n]);
        }
        // The counter covers this thread alone, so work on other threads does not disturb it. Text
        // is read afterwards because making the string would allocate.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("999", label.Text);
    }
}
