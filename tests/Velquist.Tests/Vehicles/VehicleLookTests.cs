/*
 * Checks the generated vehicle models: sound geometry, outward faces, meshes shared between
 * copies, size limits, odd proportions and working brake lamps. The catalogue supplies the names
 * for the theories, so a vehicle added there is tested without a change here. The outward-face
 * test casts a grid of sight lines through Look, which uses Hit to find the nearest triangle;
 * Corners turns indices into points for it and for the winding test.
 */
using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Rendering;
using Velquist.SceneBuilders;

namespace Velquist.Tests.Vehicles;

public class VehicleLookTests : GameTest
{
    public static TheoryData<string> VehicleNames()
    {
        var names = new TheoryData<string>();
        foreach (VehicleSpec v in VehicleCatalogue.Shipped.Vehicles) names.Add(v.Name);
        return names;
    }

    private static List<MeshRenderer> Renderers(SceneObject vehicle) => vehicle.GetComponentsInChildren<MeshRenderer>(true);

    private static SceneObject Spawn(string name) => VehiclePrefabs.Find(name)!.Spawn(Vector3.Zero, Quaternion.Identity);

    [Theory]
    [MemberData(nameof(VehicleNames))]
    public void EveryMeshIsWellFormedAndWoundToMatchItsNormals(string name)
    {
        foreach (MeshRenderer r in Renderers(Spawn(name)))
        {
            MeshData mesh = r.Mesh!;
            string what = $"{name} {r.SceneObject.Name}";
            Assert.True(mesh.TriangleCount > 0, $"{what} is empty");
            // Checked before the triangle loop, which uses these indices to read positions and
            // normals and would otherwise stop with a range error that names no vehicle.
            Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
            Assert.All(mesh.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{what}: position {p}"));
            Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
            if (mesh.Colors != null) Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                var (a, b, c) = Corners(mesh, t);
                // The cross product gives the side from which the corners run counter-clockwise.
                // Corners (0,0,0), (1,0,0), (0,1,0) give (0,0,1), so normals pointing to +Z agree
                // with that order.
                Vector3 face = Vector3.Cross(b - a, c - a);
                // The three vertex normals are summed because smooth shading can tilt each one
                // away from the flat face; only their general direction has to agree.
                Vector3 lit = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
                Assert.True(Vector3.Dot(face, lit) > 0f, $"{what}: triangle {t / 3} winds against its normals");
            }
        }
    }

    /// <summary>
    /// Looked at from above, from either side and from the ends, the first face each sight line
    /// meets on the body must face the eye: a face turned inward would be culled, leaving a hole.
    /// </summary>
    [Theory]
    [MemberData(nameof(VehicleNames))]
    public void TheBodyShowsOnlyOutwardFacesFromAboveTheSidesAndTheEnds(string name)
    {
        SceneObject vehicle = Spawn(name);
        MeshData body = Renderers(vehicle).First(r => r.SceneObject.Name is "Shell" or "Frame").Mesh!;
        // The margin of 0.5 puts each eye point outside the body, so a sight line cannot start
        // behind the face it should meet first.
        Vector3 min = body.BoundsMin - new Vector3(0.5f), max = body.BoundsMax + new Vector3(0.5f);
        int hits = 0;
        // The grid leaves out both ends, where lines would run through the empty margin. It has 23
        // by 15 points with five views each, 1725 sight lines in all.
        for (int i = 1; i < 24; i++)
            for (int j = 1; j < 16; j++)
            {
                float u = i / 24f, v = j / 16f;
                float x = min.X + (max.X - min.X) * v, y = min.Y + (max.Y - min.Y) * v, z = min.Z + (max.Z - min.Z) * u;
                hits += Look(body, name, new Vector3(x, max.Y, z), -Vector3.UnitY);
                hits += Look(body, name, new Vector3(max.X, y, z), -Vector3.UnitX);
                hits += Look(body, name, new Vector3(min.X, y, z), Vector3.UnitX);
                // The end views need X and Y to vary independently. Y already follows v, as does
                // x, so reusing x would test only a diagonal; x2 follows u instead.
                float x2 = min.X + (max.X - min.X) * u;
                hits += Look(body, name, new Vector3(x2, y, max.Z), -Vector3.UnitZ);
                hits += Look(body, name, new Vector3(x2, y, min.Z), Vector3.UnitZ);
            }
        // A line that misses checks nothing, so this minimum keeps the test from passing with
        // hardly any face examined.
        Assert.True(hits > 200, $"{name}: only {hits} sight lines met the body");
    }

    [Theory]
    [MemberData(nameof(VehicleNames))]
    public void CopiesShareTheirMeshesWithTheGarageAndStayWithinTheVehiclesSize(string name)
    {
        VehicleSpec spec = VehicleCatalogue.Shipped.Find(name)!;
        List<MeshRenderer> first = Renderers(Spawn(name)), second = Renderers(Spawn(name));

        Assert.InRange(first.Count, 1, 40);
        Assert.Equal(first.Count, second.Count);
        // Reference equality, not equal content: a second copy must reuse the first one's mesh
        // objects rather than build its own.
        for (int i = 0; i < first.Count; i++) Assert.Same(first[i].Mesh, second[i].Mesh);
        if (spec.Kind != VehicleKind.Motorbike)
        {
            GarageVehicle shown = GarageVehicles.All().Single(v => v.Name == name);
            // The garage model may show fewer parts than the driven vehicle, but each mesh it does
            // show has to be one of the vehicle's own.
            var meshes = first.Select(r => r.Mesh).ToHashSet();
            Assert.All(Renderers(shown.BuildModel()), r => Assert.Contains(r.Mesh, meshes));
        }
        // Bumpers, bars and mirrors may stand a little proud; the body keeps to the car's footprint.
        float halfWidth = spec.Width / 2f + 0.1f, halfLength = spec.Length / 2f + 0.3f;
        // The light the lamps throw reaches out beyond the car by design.
        foreach (MeshRenderer r in first.Where(r => r.SceneObject.Name != "Tyre" && r.Transform.Parent?.SceneObject.Name is not ("HeadlightBeams" or "NitroGlow")))
        {
            MeshData m = r.Mesh!;
            Assert.True(m.BoundsMin.X >= -halfWidth && m.BoundsMax.X <= halfWidth, $"{name} {r.SceneObject.Name} is {m.BoundsSize.X} m wide");
            Assert.True(m.BoundsMin.Z >= -halfLength && m.BoundsMax.Z <= halfLength, $"{name} {r.SceneObject.Name} is {m.BoundsSize.Z} m long");
        }
    }

    /// <summary>Odd proportions from an edited vehicle file still give a finite, drawable body of every style.</summary>
    [Theory]
    [InlineData(3.8f, 0.3f, 1.45f, 0.33f, 2.4f)]
    [InlineData(3f, 2.2f, 0.6f, 1.5f, 2.9f)]
    [InlineData(12f, 5f, 5f, 0.15f, 0.8f)]
    public void OddProportionsStillBuildAFiniteBodyOfEveryStyle(float length, float width, float height, float wheelRadius, float wheelBase)
    {
        foreach (BodyStyle style in Enum.GetValues<BodyStyle>())
        {
            // The copy changes only the listed values of the starter vehicle. Kind is chosen to
            // agree with the style, and the name combines style and length, which differs in each
            // row, so no two specs share a name.
            VehicleSpec spec = VehicleCatalogue.Starter with
            {
                Name = $"Odd {style} {length}",
                Style = style,
                Length = length,
                Width = width,
                Height = height,
                WheelRadius = wheelRadius,
                WheelBase = wheelBase,
                Kind = style == BodyStyle.Motorbike ? VehicleKind.Motorbike : style == BodyStyle.MonsterTruck ? VehicleKind.MonsterTruck : VehicleKind.Car,
            };
            SceneObject vehicle = VehiclePrefabs.For(spec).Spawn(Vector3.Zero, Quaternion.Identity);
            List<MeshRenderer> renderers = Renderers(vehicle);
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.All(r.Mesh!.Positions, p =>
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{spec.Name}: {r.SceneObject.Name} has {p}")));
        }
    }

    /// <summary>Follows one sight line; 1 if it met the mesh, after checking the face it met looks back along it.</summary>
    private static int Look(MeshData mesh, string name, Vector3 from, Vector3 dir)
    {
        float nearest = float.MaxValue;
        int nearestTriangle = -1;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            // Triangles come in no useful order, so all are tried and the closest hit is kept;
            // only that one is visible from the eye.
            if (Hit(from, dir, a, b, c, out float d) && d < nearest)
            {
                nearest = d;
                nearestTriangle = t;
            }
        }
        if (nearestTriangle < 0) return 0;
        // The first corner's normal stands for the whole triangle, which relies on the winding
        // test having shown that normals and faces agree.
        Vector3 normal = mesh.Normals[mesh.Indices[nearestTriangle]];
        // Looking down (0,-1,0) onto a normal of (0,1,0) gives -1 and passes; a normal of (0,-1,0)
        // gives 1 and fails. The small tolerance admits faces seen edge-on.
        Assert.True(Vector3.Dot(normal, dir) < 1e-3f, $"{name}: looking along {dir} from {from}, the first face met ({nearestTriangle / 3}) faces away");
        return 1;
    }

    /// <summary>
    /// The argument t is a position in the index list, a multiple of three, and not a triangle
    /// number.
    /// </summary>
    private static (Vector3, Vector3, Vector3) Corners(MeshData m, int t) =>
        (m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]]);

    /// <summary>
    /// Solves from + dir * distance = a + u * e1 + v * e2. With a (0,0,0), b (1,0,0), c (0,0,1),
    /// from (0.25,2,0.25) and dir (0,-1,0), det is -1, u and v are 0.25 and the distance is 2, a
    /// hit.
    /// </summary>
    private static bool Hit(Vector3 from, Vector3 dir, Vector3 a, Vector3 b, Vector3 c, out float distance)
    {
        distance = 0f;
        Vector3 e1 = b - a, e2 = c - a, p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero the line runs parallel to the triangle and the divisions below would be
        // meaningless. Taking the absolute value keeps hits from both sides, without which Look
        // could not find a face that is turned away.
        if (MathF.Abs(det) < 1e-9f) return false;
        Vector3 s = from - a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(dir, q) / det;
        // The point lies inside the triangle only if u and v are not negative and their sum is at
        // most 1.
        if (v < 0f || u + v > 1f) return false;
        distance = Vector3.Dot(e2, q) / det;
        // A negative distance is a triangle behind the eye.
        return distance > 0f;
    }

    [Fact]
    public void The_tail_lamps_glow_brighter_while_the_car_brakes()
    {
        var car = Spawn("Pico");
        var controller = car.GetComponent<Velquist.Platform.Vehicles.CarController>()!;
        var lights = car.GetComponentsInChildren<BrakeLights>(true).Single();
        // The controller is switched to outside control before BrakeInput is set. Each change is
        // followed by one frame, in which the lamps take up the new material.
        controller.ExternalControl = true;
        Engine.Frame(0.02f);
        Assert.Same(lights.normal, lights.lamps!.Material);

        controller.BrakeInput = 1f;
        Engine.Frame(0.02f);
        Assert.Same(lights.braking, lights.lamps.Material);

        controller.BrakeInput = 0f;
        Engine.Frame(0.02f);
        Assert.Same(lights.normal, lights.lamps.Material);
    }
}
