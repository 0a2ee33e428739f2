/*
 * Checks which colliders the physics reports as touching, when it reports them and in what order.
 * Circle and Box make an object with a collider and a recorder, so a contact shows up in the
 * static Recorder.Calls as "a.contact:b", and tests step the world and read that list. The first
 * tests use fixed layouts with known distances. The last two generate random scenes and compare
 * the reports with a plain check of every pair through Shapes.Overlap. As the list is shared,
 * those two run on one thread and clear it themselves for each sample.
 */
using System.Numerics;
using CsCheck;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

public class PhysicsTests
{
    public PhysicsTests() => Recorder.Calls.Clear();

    /// <summary>
    /// The object's name is also the recorder's label, so names must be unique within a test for
    /// its calls to be told apart. A collider with a smaller z lies in front.
    /// </summary>
    private static SceneObject Circle(TestWorld w, string name, float x, float y, float r, float z = 0)
    {
        var o = w.Runtime.CreateObject(name, new Vector3(x, y, z));
        o.AddComponent<CircleCollider>().Radius = r;
        Recorder.On(o, name);
        return o;
    }

    /// <summary>
    /// The size is the full width and height, and the rotation is in degrees.
    /// </summary>
    private static SceneObject Box(TestWorld w, string name, float x, float y, Vector2 size, float rotation = 0)
    {
        var o = w.Runtime.CreateObject(name, new Vector3(x, y, 0));
        o.LocalRotation = rotation;
        o.AddComponent<BoxCollider>().Size = size;
        Recorder.On(o, name);
        return o;
    }

    [Fact]
    public void A_contact_is_reported_to_both_sides_once_when_the_overlap_begins()
    {
        var w = new TestWorld();
        var a = Circle(w, "a", 0, 0, 0.5f);
        Circle(w, "b", 3, 0, 0.5f);
        w.Step(3);
        Assert.DoesNotContain(Recorder.Calls, c => c.Contains("contact"));

        // The centres are now 0.8 apart and the radii add up to 1, so the circles overlap and stay
        // so for all ten steps, yet each side hears of it once.
        a.Position = new Vector3(2.2f, 0, 0);
        w.Step(10);
        Assert.Equal(1, Recorder.Calls.Count(c => c == "a.contact:b"));
        Assert.Equal(1, Recorder.Calls.Count(c => c == "b.contact:a"));

        a.Position = new Vector3(-5, 0, 0); // apart, then together again: a new contact
        w.Step(3);
        a.Position = new Vector3(2.5f, 0, 0);
        w.Step(3);
        Assert.Equal(2, Recorder.Calls.Count(c => c == "a.contact:b"));
    }

    [Fact]
    public void Switched_off_inactive_zero_sized_and_non_touching_layers_make_no_contact()
    {
        var w = new TestWorld();
        // Every other circle here has its centre within 0.4 of this one, so apart from the
        // zero-sized one each would overlap it if it took part.
        Circle(w, "target", 0, 0, 1f);
        Circle(w, "off", 0.1f, 0, 1f).GetComponent<CircleCollider>()!.Enabled = false;
        Circle(w, "asleep", 0.2f, 0, 1f).SetActive(false);
        Circle(w, "zero", 0.3f, 0, 0f);
        var layered = Circle(w, "layered", 0.4f, 0, 1f);
        layered.GetComponent<CircleCollider>()!.Layer = 5;
        // Only the pair of layers 5 and 0 is switched off; "target" keeps the default layer.
        w.Runtime.Physics.SetLayersTouch(5, 0, false);
        w.Step(5);
        Assert.DoesNotContain(Recorder.Calls, c => c.Contains("contact"));
    }

    /// <summary>
    /// The box reaches 1 from its centre each way and the ball's radius is 0.5. At (0, 1.4) the gap
    /// is 0.4, so they touch; at (0, 1.6) it is 0.6. At (0.9, 1.2) the nearest box point is (0.9,
    /// 1), only 0.2 away.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.4f, true)]    // circle reaches the box's top edge
    [InlineData(0f, 1.6f, false)]
    [InlineData(1.9f, 0f, false)]   // beside the unrotated box's short side...
    [InlineData(0.9f, 1.2f, true)]
    public void Circles_meet_boxes_by_their_real_shape(float x, float y, bool touches)
    {
        var w = new TestWorld();
        Box(w, "box", 0, 0, new Vector2(2f, 2f));
        Circle(w, "ball", x, y, 0.5f);
        w.Step(3);
        Assert.Equal(touches, Recorder.Calls.Contains("ball.contact:box"));
    }

    [Fact]
    public void Colliders_follow_rotation_and_scale()
    {
        var w = new TestWorld();
        // A thin bar along x; turned 90 degrees it stands along y and reaches the circle above it.
        var bar = Box(w, "bar", 0, 0, new Vector2(4f, 0.2f));
        // The circle's lowest point is y = 1.5. The flat bar reaches up to 0.1, the upright one to
        // 2.
        Circle(w, "above", 0, 1.8f, 0.3f);
        w.Step(3);
        Assert.DoesNotContain("above.contact:bar", Recorder.Calls);
        bar.LocalRotation = 90f;
        w.Step(3);
        Assert.Contains("above.contact:bar", Recorder.Calls);

        var ball = Circle(w, "grow", 6, 0, 0.5f);
        Circle(w, "near", 8, 0, 0.5f);
        w.Step(3);
        Assert.DoesNotContain("grow.contact:near", Recorder.Calls);
        // The radius grows from 0.5 to 1.75. With the neighbour's 0.5 that makes 2.25, more than
        // the distance of 2.
        ball.LocalScale = new Vector3(3.5f, 3.5f, 1f);
        w.Step(3);
        Assert.Contains("grow.contact:near", Recorder.Calls);
    }

    [Fact]
    public void Point_query_returns_the_topmost_of_overlapping_colliders_and_ignores_what_cannot_be_hit()
    {
        var w = new TestWorld();
        Circle(w, "far", 0, 0, 1f, z: 5);
        Circle(w, "near", 0.2f, 0, 1f, z: 1);
        // This one contains the first point and lies in front of "near", so it would be the answer
        // if switched-off colliders counted.
        Circle(w, "off", 0, 0, 1f, z: 0).GetComponent<CircleCollider>()!.Enabled = false;
        Circle(w, "zero", 0, 0, 0f, z: -1);
        // No step has run, so the query has to work from the objects' current state.
        Assert.Equal("near", w.Runtime.Physics.OverlapPoint(new Vector2(0.1f, 0))!.SceneObject.Name);
        // This point is 1.15 from the centre of "near", outside its radius of 1, but 0.95 from
        // that of "far".
        Assert.Equal("far", w.Runtime.Physics.OverlapPoint(new Vector2(-0.95f, 0))!.SceneObject.Name);
        Assert.Null(w.Runtime.Physics.OverlapPoint(new Vector2(3, 3)));

        var poly = w.Runtime.CreateObject("tri", new Vector3(5, 0, 0));
        // The points are relative to the object, so the triangle's corners are at (5, 0), (7, 0)
        // and (5, 2) in the world.
        poly.AddComponent<PolygonCollider>().Points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(0, 2) };
        Assert.Equal("tri", w.Runtime.Physics.OverlapPoint(new Vector2(5.5f, 0.5f))!.SceneObject.Name);
        // Inside the triangle's bounding box but beyond its slanted side: the local coordinates
        // add up to 3, and that side lies where they add up to 2.
        Assert.Null(w.Runtime.Physics.OverlapPoint(new Vector2(6.5f, 1.5f)));
    }

    /// <summary>The sweep must find exactly the pairs a brute-force check finds, for any layout.</summary>
    [Fact]
    public void Broad_phase_finds_the_same_contacts_as_checking_every_pair()
    {
        var gen = Gen.Select(Gen.Float[-8f, 8f], Gen.Float[-5f, 5f], Gen.Float[0.05f, 1.2f], Gen.Bool).Array[2, 60];
        // One thread, because every sample clears and fills the same static list.
        gen.Sample(shapes =>
        {
            Recorder.Calls.Clear();
            var w = new TestWorld();
            var objects = new List<SceneObject>();
            for (int i = 0; i < shapes.Length; i++)
            {
                var (x, y, r, isBox) = shapes[i];
                objects.Add(isBox ? Box(w, $"o{i}", x, y, new Vector2(r * 2, r)) : Circle(w, $"o{i}", x, y, r));
            }
            w.Runtime.Step(0.02f);
            var expected = new HashSet<string>();
            // Both (i, j) and (j, i) are visited, since each side of a contact gets its own
            // report.
            for (int i = 0; i < objects.Count; i++)
            for (int j = 0; j < objects.Count; j++)
            {
                if (i == j) continue;
                var a = objects[i].GetComponent<Collider>()!;
                var b = objects[j].GetComponent<Collider>()!;
                // Overlap is called outside a step here, so the world shapes are brought up to
                // date first.
                a.UpdateWorldShape();
                b.UpdateWorldShape();
                if (Shapes.Overlap(a, b)) expected.Add($"o{i}.contact:o{j}");
            }
            var actual = Recorder.Calls.Where(c => c.Contains("contact")).ToHashSet();
            return expected.SetEquals(actual);
        }, iter: 200, threads: 1);
    }

    /// <summary>
    /// Over many steps of a changing scene (colliders that move, switch off and on, sleep and wake, are destroyed or
    /// added, or all jump at once), each step reports exactly the pairs that began to overlap since the step before,
    /// as checking every pair finds them, and in the sweep's order: by the left edge of the pair's first collider,
    /// then of its second.
    /// </summary>
    [Fact]
    public void Contacts_begun_over_many_steps_match_checking_every_pair_and_come_in_sweep_order()
    {
        // The last number is the kind: 0 to 2 are circles on the layer of that number, 3 is a box
        // on layer 0.
        var shapes = Gen.Select(Gen.Float[-8f, 8f], Gen.Float[-5f, 5f], Gen.Float[0.05f, 1.2f], Gen.Int[0, 3]).Array[2, 40];
        // (what, which, dx, dy): 0-1 move, 2 switch off or on, 3 sleep or wake, 4 destroy, 5 add one, 6 all jump
        var step = Gen.Select(Gen.Int[0, 6], Gen.Int[0, 1000], Gen.Float[-1.5f, 1.5f], Gen.Float[-1.5f, 1.5f]).Array[0, 6];
        Gen.Select(shapes, step.Array[1, 12]).Sample((start, steps) =>
        {
            Recorder.Calls.Clear();
            var w = new TestWorld();
            // Layer 1 does not touch itself, layers 0 and 2 do not touch each other.
            w.Runtime.Physics.SetLayersTouch(1, 1, false);
            w.Runtime.Physics.SetLayersTouch(0, 2, false);
            var objects = new List<SceneObject>();
            // The name carries the index in the list, which ties a report back to a pair.
            // Destroyed objects therefore stay in the list, so that later indexes do not shift.
            void Make(float x, float y, float r, int kind)
            {
                var name = $"o{objects.Count}";
                var o = kind == 3 ? Box(w, name, x, y, new Vector2(r * 2, r)) : Circle(w, name, x, y, r);
                o.GetComponent<Collider>()!.Layer = kind == 3 ? 0 : kind;
                objects.Add(o);
            }
            foreach (var (x, y, r, kind) in start) Make(x, y, r, kind);

            // Pairs that overlapped after the previous step, as (i, j) with i < j.
            var before = new HashSet<(int, int)>();
            foreach (var ops in steps)
            {
                foreach (var (what, which, dx, dy) in ops)
                {
                    // The list starts with at least two objects and never shrinks, so the
                    // remainder is always a valid index. It may point at a destroyed object, hence
                    // the null check on the collider.
                    var o = objects[which % objects.Count];
                    var col = o.GetComponent<Collider>();
                    switch (what)
                    {
                        case 0 or 1: o.Position += new Vector3(dx, dy, 0); break;
                        case 2: if (col is not null) col.Enabled = !col.Enabled; break;
                        case 3: o.SetActive(!o.ActiveSelf); break;
                        case 4: w.Runtime.Destroy(o); break;
                        // With dx = -1, dy = 1 and which = 6 this adds a circle on layer 2 at (-5,
                        // 3) with radius 0.7.
                        case 5: Make(dx * 5, dy * 3, 0.2f + MathF.Abs(dx) * 0.5f, which % 4); break;
                        // Mirrors x and stretches it, so the objects' order from left to right is
                        // turned round in one step. With dx = 0.5, x = 4 becomes -3.9.
                        case 6: foreach (var a in objects) a.Position = new Vector3(-a.Position.X * 1.1f + dx, a.Position.Y + dy, 0); break;
                    }
                }
                // Drops whatever the changes themselves recorded, so that only calls from this one
                // step are judged.
                Recorder.Calls.Clear();
                w.Runtime.Step(0.02f);

                var now = new HashSet<(int, int)>();
                // Null stands for a collider that is gone or takes no part, so the indexes still
                // match the names.
                var takingPart = objects.Select(o => o.GetComponent<Collider>() is { } c && c.Participates ? c : null).ToArray();
                for (int i = 0; i < objects.Count; i++)
                for (int j = i + 1; j < objects.Count; j++)
                {
                    var a = takingPart[i];
                    var b = takingPart[j];
                    if (a is null || b is null) continue;
                    // Must mirror the SetLayersTouch calls above. With layers 0 to 2 only, two
                    // different layers that add up to 2 can only be 0 and 2.
                    bool touch = !(a.Layer == 1 && b.Layer == 1) && !(a.Layer + b.Layer == 2 && a.Layer != b.Layer);
                    if (touch && Shapes.Overlap(a, b)) now.Add((i, j));
                }
                var expected = new HashSet<string>();
                foreach (var (i, j) in now)
                {
                    // A pair that was apart only between two changes of the same batch is in both
                    // sets and counts as no new contact.
                    if (before.Contains((i, j))) continue;
                    expected.Add($"o{i}.contact:o{j}");
                    expected.Add($"o{j}.contact:o{i}");
                }
                before = now;
                var reported = Recorder.Calls.Where(c => c.Contains(".contact:")).ToList();
                // The set comparison alone would hide a report given twice, so the counts must
                // match as well. That also makes the number of reports even, which the loop below
                // needs to read k + 1.
                if (!expected.SetEquals(reported) || reported.Count != expected.Count) return false;

                // Both sides of a pair one after the other, the pairs in sweep order (colliders whose left edges are
                // equal keep an order of their own, so only the edges are compared).
                Collider? lastFirst = null;
                float lastSecondMinX = float.MinValue;
                for (int k = 0; k < reported.Count; k += 2)
                {
                    var names = reported[k].Split(".contact:");
                    if (reported[k + 1] != $"{names[1]}.contact:{names[0]}") return false;
                    var first = w.Runtime.Find(names[0])!.GetComponent<Collider>()!;
                    var second = w.Runtime.Find(names[1])!.GetComponent<Collider>()!;
                    // Within a pair, the collider whose left edge is further left reports first.
                    if (first.MinX > second.MinX) return false;
                    // While the first collider stays the same, the second's left edge may not go
                    // back; when the first changes, its own edge may not. The first pair of a step
                    // has nothing before it and passes.
                    if (ReferenceEquals(first, lastFirst) ? second.MinX < lastSecondMinX : lastFirst is not null && first.MinX < lastFirst.MinX)
                        return false;
                    lastFirst = first;
                    lastSecondMinX = second.MinX;
                }
            }
            return true;
        }, iter: 300, threads: 1);
    }
}
