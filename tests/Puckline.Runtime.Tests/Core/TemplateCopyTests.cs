/*
 * Checks templates, which are object trees kept out of play, and the copies made from them.
 * Instantiate duplicates the whole tree along with component fields, and redirects references that
 * point inside the template to the matching parts of the copy. References to anything outside stay
 * as they are. Recorder shows that only copies are stepped, and ReferenceHolder offers one field
 * for each kind of reference being checked.
 */
using Puckline.Runtime.Hosting;

namespace Puckline.Runtime.Tests.Core;

public class TemplateCopyTests
{
    private readonly HeadlessHost host = new();

    private Engine Engine => host.Engine;

    [Fact]
    public void A_template_is_never_stepped_or_found_but_its_copy_is()
    {
        var template = Engine.CreateTemplate("Puck");
        // This recorder keeps its own journal, so whether the copy shares that list can be tested.
        var original = (Recorder)template.AddComponent(new Recorder { label = "t" });
        host.RunFrames(3);
        Assert.Empty(original.journal);
        Assert.Null(Engine.Find("Puck"));

        var copy = Engine.Instantiate(template);
        host.RunFrame();
        Assert.Equal(["t.Awake", "t.OnEnable", "t.Start", "t.Update"], copy.GetComponent<Recorder>()!.journal.Take(4));
        // The copy has written its entries by now, so an empty original journal shows that the
        // list was duplicated rather than shared.
        Assert.Empty(original.journal);
        Assert.Same(copy, Engine.Find("Puck"));
        Assert.DoesNotContain(template, Engine.Objects);
    }

    [Fact]
    public void A_copy_points_into_itself_keeps_outside_references_and_carries_fields_and_enabled_flags()
    {
        var outside = Engine.CreateObject("Table");
        var template = Engine.CreateTemplate("Puck");
        var canvas = Engine.CreateObject("Canvas", template);
        var button = Engine.CreateObject("Stick", canvas);
        var holder = template.AddComponent<ReferenceHolder>();
        holder.player = template;
        holder.stick = button.Transform;
        holder.table = outside;
        // One entry inside the template and one outside, so the list's elements must be handled
        // one by one.
        holder.markers = [button, outside];
        holder.speed = 42f;
        holder.Enabled = false;
        // The delegate is bound to the template's component; in the copy it has to be bound to the
        // copied component, or calls would land on the template.
        holder.callback = holder.Ping;
        template.Transform.LocalScale = new(6, 0.5f, 6);

        var copy = Engine.Instantiate(template, new System.Numerics.Vector3(1, 2, -70));
        var copied = copy.GetComponent<ReferenceHolder>()!;

        Assert.NotSame(holder, copied);
        Assert.Same(copy, copied.player);
        Assert.Same(copy.Transform.Find("Canvas/Stick"), copied.stick);
        Assert.Same(outside, copied.table);
        Assert.Same(copy.Transform.Find("Canvas/Stick")!.GameObject, copied.markers[0]);
        Assert.Same(outside, copied.markers[1]);
        // A shared list would let a change made through one copy reach the template and later
        // copies.
        Assert.NotSame(holder.markers, copied.markers);
        Assert.Equal(42f, copied.speed);
        Assert.False(copied.Enabled);
        Assert.Same(copied, copied.callback!.Target);
        Assert.Equal(new System.Numerics.Vector3(6, 0.5f, 6), copy.Transform.LocalScale);
        Assert.Equal(new System.Numerics.Vector3(1, 2, -70), copy.Transform.Position);
        // Redirecting must touch only the copy; the template still points to itself and can be
        // copied again.
        Assert.Same(template, holder.player);
    }

    [Fact]
    public void Destroying_a_copy_leaves_the_template_whole_for_the_next_copy()
    {
        var template = Engine.CreateTemplate("Puck");
        Engine.CreateObject("Marker", template);
        var first = Engine.Instantiate(template);
        Engine.Destroy(first);
        host.RunFrame();

        var second = Engine.Instantiate(template);
        Assert.True(first.IsDestroyed);
        Assert.NotNull(second.Transform.Find("Marker"));
        // The Marker child must still belong to the template: copying must not move it, and
        // destroying the copy must not remove it.
        Assert.Equal(1, template.Transform.ChildCount);
    }

    private sealed class ReferenceHolder : Component
    {
        public GameObject? player;
        public Transform? stick;
        public GameObject? table;
        public List<GameObject> markers = [];
        public float speed;
        public Action? callback;

        /// <summary>
        /// Empty because only the target of a delegate to it is checked.
        /// </summary>
        public void Ping()
        {
        }
    }
}
