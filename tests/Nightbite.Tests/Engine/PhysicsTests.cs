using System.Numerics;
using CsCheck;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

public class PhysicsTests
{
    public PhysicsTests() => Recorder.Calls.Clear();

    private static SceneObject Circle(TestWorld w, string name, float x, float y, float r, float z = 0)
    {
        var o = w.Runtime.CreateObject(name, new Vector3(x, y, z));
        o.AddComponent<CircleCollider>().Radius = r;
        Recorder.On(o, name);
        return o;
    }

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
        Circle(w, "target", 0, 0, 1f);
        Circle(w, "off", 0.1f, 0, 1f).GetComponent<CircleCollider>()!.Enabled = false;
        Circle(w, "asleep", 0.2f, 0, 1f).SetActive(false);
        Circle(w, "zero", 0.3f, 0, 0f);
        var layered = Circle(w, "layered", 0.4f, 0, 1f);
        layered.GetComponent<CircleCollider>()!.Layer = 5;
        w.Runtime.Physics.SetLayersTouch(5, 0, false);
        w.Step(5);
        Assert.DoesNotContain(Recorder.Calls, c => c.Contains("contact"));
    }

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
        Circle(w, "off", 0, 0, 1f, z: 0).GetComponent<CircleCollider>()!.Enabled = false;
        Circle(w, "zero", 0, 0, 0f, z: -1);
        Assert.Equal("near", w.Runtime.Physics.OverlapPoint(new Vector2(0.1f, 0))!.SceneObject.Name);
        Assert.Equal("far", w.Runtime.Physics.OverlapPoint(new Vector2(-0.95f, 0))!.SceneObject.Name);
        Assert.Null(w.Runtime.Physics.OverlapPoint(new Vector2(3, 3)));

        var poly = w.Runtime.CreateObject("tri", new Vector3(5, 0, 0));
        poly.AddComponent<PolygonCollider>().Points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(0, 2) };
        Assert.Equal("tri", w.Runtime.Physics.OverlapPoint(new Vector2(5.5f, 0.5f))!.SceneObject.Name);
        Assert.Null(w.Runtime.Physics.OverlapPoint(new Vector2(6.5f, 1.5f)));
    }

    /// <summary>The sweep must find exactly the pairs a brute-force check finds, for any layout.</summary>
    [Fact]
    public void Broad_phase_finds_the_same_contacts_as_checking_every_pair()
    {
        var gen = Gen.Select(Gen.Float[-8f, 8f], Gen.Float[-5f, 5f], Gen.Float[0.05f, 1.2f], Gen.Bool).Array[2, 60];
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
            for (int i = 0; i < objects.Count; i++)
            for (int j = 0; j < objects.Count; j++)
            {
                if (i == j) continue;
                var a = objects[i].GetComponent<Collider>()!;
                var b = objects[j].GetComponent<Collider>()!;
                a.UpdateWorldShape();
                b.UpdateWorldShape();
                if (Shapes.Overlap(a, b)) expected.Add($"o{i}.contact:o{j}");
            }
            var actual = Recorder.Calls.Where(c => c.Contains("contact")).ToHashSet();
            return expected.SetEquals(actual);
        }, iter: 200, threads: 1);
    }
}
