/*
 * Checks which objects get a contact shadow blob, where the blob lands and how it fades. Solid
 * places box renderers in the scene, and Collect asks a ContactShadows for the blobs of the
 * engine's registry with the light pointing straight down. Ground probe and quality level are
 * static settings, so they are put back around the tests. One test keeps a single ContactShadows
 * through several calls, because it remembers probe answers between them.
 */
using System.Numerics;
using Velquist.Platform.Rendering;

namespace Velquist.Platform.Tests.Rendering;

public class ContactShadowTests : EngineTest
{
    private static readonly Vector3 StraightDown = -Vector3.UnitY;

    public ContactShadowTests() => RenderSettings.Reset();

    /// <summary>
    /// The settings are static and would leak into later tests if they were not restored here.
    /// </summary>
    public override void Dispose()
    {
        RenderSettings.Reset();
        QualitySettings.Level = QualitySettings.High;
        base.Dispose();
    }

    private static SceneObject Solid(string name, Vector3 size, Vector3 at, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        MeshRenderer.Attach(o, MeshBuilder.Box(size), new Material(Color.White));
        return o;
    }

    private ReadOnlySpan<ShadowBlob> Collect(ContactShadows shadows) =>
        shadows.Collect(RenderRegistry.For(Engine), Vector3.Zero, StraightDown);

    [Fact]
    public void A_small_object_on_the_ground_gets_one_blob_under_it_and_large_or_flat_pieces_get_none()
    {
        // A height of 2 centred at y = 1 puts the crate's underside at y = 0, where the blob is
        // expected.
        Solid("Crate", new Vector3(2, 2, 2), new Vector3(3, 1, 4));
        Solid("Road", new Vector3(10, 0.2f, 200), new Vector3(0, 0.1f, 0));
        Solid("Decal", new Vector3(0.3f, 0.02f, 3), new Vector3(0, 0.21f, 2));

        var blobs = Collect(new ContactShadows()).ToArray();

        var blob = Assert.Single(blobs);
        Assert.Equal(3f, blob.Center.X, 3);
        Assert.Equal(4f, blob.Center.Z, 3);
        Assert.InRange(blob.Center.Y, 0f, 0.1f);
        Assert.True(blob.Radius.X >= 1f && blob.Alpha > 0f);
    }

    [Theory]
    [InlineData(QualitySettings.Low, 0)]
    [InlineData(QualitySettings.Medium, 1)]
    public void Low_quality_draws_no_contact_shadows(int level, int blobs)
    {
        Solid("Crate", new Vector3(2, 2, 2), new Vector3(3, 1, 4));
        QualitySettings.Level = level;
        Assert.Equal(blobs, Collect(new ContactShadows()).Length);
    }

    [Fact]
    public void The_parts_of_one_car_share_a_blob_but_scattered_props_under_one_root_keep_their_own()
    {
        var car = new SceneObject("Car");
        Solid("Body", new Vector3(2, 0.6f, 4), new Vector3(0, 0.7f, 0), car.Transform);
        Solid("Cabin", new Vector3(1.6f, 0.5f, 2), new Vector3(0, 1.2f, 0), car.Transform);
        // The two crates stand 30 apart under one root, so sharing a root must not be enough to
        // merge: one blob for the car plus two here makes three.
        var props = new SceneObject("Props");
        props.Transform.Position = new Vector3(20, 0, 0);
        Solid("Crate1", new Vector3(1, 1, 1), new Vector3(0, 0.5f, 0), props.Transform);
        Solid("Crate2", new Vector3(1, 1, 1), new Vector3(0, 0.5f, 30), props.Transform);

        var blobs = Collect(new ContactShadows()).ToArray();

        Assert.Equal(3, blobs.Length);
        Assert.Single(blobs, b => MathF.Abs(b.Center.X) < 0.5f);
    }

    [Fact]
    public void A_blob_fades_with_height_and_lands_where_the_ground_probe_says()
    {
        var crate = Solid("Crate", new Vector3(1, 1, 1), new Vector3(0, 0.5f, 0));
        var shadows = new ContactShadows();
        float onGround = Collect(shadows)[0].Alpha;

        crate.Transform.Position = new Vector3(0, 3.5f, 0);
        float inAir = Collect(shadows)[0].Alpha;
        Assert.True(inAir < onGround && inAir > 0f);

        int asked = 0;
        // The crate's underside is at 3.5 - 0.5 = 3, so a blob near 2 can only come from the
        // probe's answer.
        RenderSettings.ShadowGround = p => { asked++; return 2f; };
        Assert.InRange(Collect(shadows)[0].Center.Y, 2f, 2.1f);
        Collect(shadows);
        Assert.Equal(1, asked); // not asked again while the object stays put

        RenderSettings.ShadowGround = _ => null; // over a gap: no shadow
        // Moving the crate makes the remembered answer for its old position out of date.
        crate.Transform.Position = new Vector3(0, 3f, 0);
        Assert.Empty(Collect(shadows).ToArray());
    }
}
