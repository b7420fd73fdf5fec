/*
 * Checks what Instantiate carries over from a template to its copies, and that copies are live
 * while the template is not. Holder has a field for each kind of value under test, and the scene
 * fills most of them before two copies are made. Changing one copy and then looking at the other
 * and at the template reveals any shared state.
 */
using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Platform.Tests;

public class TemplateTests
{
    /// <summary>
    /// Plain values and arrays are copied, references are kept or redirected, and lists, queues and
    /// delegates start again from their initialisers.
    /// </summary>
    private sealed class Holder : Component
    {
        public int Counter;
        public string Label = "";
        public List<int> Owned = [];
        public Queue<string> Pending = new();
        public string[] Slots = new string[3];
        public GameObject? Child;
        public GameObject? Outside;
        public SpriteRenderer? OwnRenderer;
        public Action? Callback;
    }

    [Fact]
    public void Copies_take_what_the_scene_set_and_share_no_state_with_the_template_or_each_other()
    {
        GameObject? template = null;
        GameObject? outside = null;
        var host = TestWorld.Host(rt =>
        {
            outside = rt.Create("outside");
            template = rt.CreateTemplate("ball");
            template.Tag = "ball";
            var child = rt.Create("shine", template);
            child.LocalPosition = new Vector2(0, 1);
            var renderer = template.Add(new SpriteRenderer { Order = 3 });
            var holder = new Holder { Counter = 7, Label = "seven", Child = child, Outside = outside, OwnRenderer = renderer, Callback = () => { } };
            holder.Owned.Add(1);
            holder.Slots[0] = "x";
            template.Add(holder);
        });

        var a = host.Runtime.Instantiate(template!, new Vector2(5, 5));
        var b = host.Runtime.Instantiate(template!, new Vector2(-5, 0));
        var ha = a.Get<Holder>()!;
        var hb = b.Get<Holder>()!;

        Assert.Equal((7, "seven", "ball"), (ha.Counter, ha.Label, a.Tag));
        Assert.Equal(new Vector2(5, 5), a.Position);
        // The child keeps its local offset under the new parent: (5, 5) + (0, 1) = (5, 6).
        Assert.Equal(new Vector2(5, 6), a.FindChild("shine")!.Position);
        // A reference to something inside the template is redirected to its counterpart in the
        // copy; the next check shows that one to an object outside stays as it is.
        Assert.Same(a.FindChild("shine"), ha.Child);
        Assert.Same(outside, ha.Outside);
        Assert.Same(a.Get<SpriteRenderer>(), ha.OwnRenderer);
        Assert.Equal(3, ha.OwnRenderer!.Order);

        // State the component owns starts fresh, as its initialisers say.
        Assert.Empty(ha.Owned);
        // The scene did set a callback on the template, but the copy doesn't inherit it.
        Assert.Null(ha.Callback);
        ha.Owned.Add(2);
        ha.Pending.Enqueue("a");
        Assert.Empty(hb.Owned);
        Assert.Empty(hb.Pending);
        Assert.NotSame(ha.Owned, template!.Get<Holder>()!.Owned);

        // Arrays are copied, never shared.
        Assert.Equal("x", ha.Slots[0]);
        ha.Slots[0] = "changed";
        // The other copy and the template still hold "x", so each has an array of its own.
        Assert.Equal("x", hb.Slots[0]);
        Assert.Equal("x", template.Get<Holder>()!.Slots[0]);
    }

    [Fact]
    public void A_copy_is_live_while_its_template_stays_a_template()
    {
        GameObject? template = null;
        var host = TestWorld.Host(rt => template = rt.CreateTemplate("t"));
        var copy = host.Runtime.Instantiate(template!, Vector2.One);
        Assert.True(copy.IsLive);
        // Making a copy must not bring the template itself to life.
        Assert.False(template!.IsLive);
    }
}
