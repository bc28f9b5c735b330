/*
 * Checks the vehicle templates by building them in a fresh world and measuring the resulting
 * object tree. Tests that take an id fetch their expected ranges from TemplateCase, while the
 * others call the templates directly. Each test that instantiates something calls
 * TemplateWorld.New first, so no objects are carried over from an earlier test. Sizes come from
 * Extent, which joins the boxes of the drawn meshes and uses InMirror to leave the mirrors out.
 * Lengths are in metres with Z forward and Y up, and masses are in kilograms.
 */
using System.Numerics;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Platform.VehiclePhysics;
using Rodovia.Game.Vehicle;
using Xunit;

namespace Rodovia.Game.Tests.Templates;

/// <summary>The vehicle templates' data: they build, carry the named markers, and their figures are those of real vehicles.</summary>
public sealed class TemplateLintTests
{
    /// <summary>
    /// MemberData looks its source up on the test class by default, so the shared list is forwarded
    /// here.
    /// </summary>
    public static IEnumerable<object[]> Ids => TemplateCase.Ids;

    [Theory]
    [MemberData(nameof(Ids))]
    public void Builds_headless_with_its_markers_and_drawn_parts(string id)
    {
        var c = TemplateCase.Get(id);
        TemplateWorld.New();
        var root = EngineObject.Instantiate(c.Create(true), new Vector3(5f, 0f, 5f), MathEx.Euler(0f, 30f, 0f));

        Assert.Equal(c.RootName, root.Name);
        // Collects the absent names before asserting, so one failure lists the whole set instead
        // of stopping at the first.
        var missing = c.Markers.Where(m => root.Transform.FindDeep(m) is null).ToArray();
        Assert.True(missing.Length == 0, $"missing markers: {string.Join(", ", missing)}");
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            // The pattern fails for a null mesh as well as for one without vertices.
            Assert.True(r.Mesh is { VertexCount: > 0 }, $"{r.Name} draws nothing");
            Assert.NotNull(r.Material);
        }

        // Marker names are looked up by name, so each must be unique in the tree.
        var names = root.GetComponentsInChildren<Transform>().Select(t => t.Name).ToArray();
        // Marker lookup by name would return just one of two equally named nodes, so a duplicate
        // could hide a wrong part without any error.
        var twice = names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key).ToArray();
        Assert.True(twice.Length == 0, $"names used twice: {string.Join(", ", twice)}");
        // The Motor flag doubles as the expected tag: a vehicle with its own engine carries the
        // player tag, a trailer must not.
        Assert.Equal(c.Motor, root.CompareTag(VehicleMarkers.PlayerTag));
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Mass_size_and_wheels_are_those_of_a_real_vehicle(string id)
    {
        var c = TemplateCase.Get(id);
        TemplateWorld.New();
        // Instantiated without a pose, so the world-space box below can be read as the vehicle's
        // own: Z is its length, X its width and Y its height above the ground.
        var root = EngineObject.Instantiate(c.Create(true));
        var rb = root.GetComponent<Rigidbody>();
        Assert.NotNull(rb);
        Assert.InRange(rb.Mass, c.Mass.Min, c.Mass.Max);

        var bounds = Extent(root);
        Assert.InRange(bounds.Size.Z, c.Length.Min, c.Length.Max);
        Assert.InRange(bounds.Size.X, 2.4f, 2.7f);
        Assert.InRange(bounds.Max.Y, c.Height.Min, c.Height.Max);
        // The lowest drawn point may sink 1 cm into the ground or hover 5 cm above it, which
        // catches a vehicle modelled at the wrong height.
        Assert.InRange(bounds.Min.Y, -0.01f, 0.05f);

        // Low centre of mass, inside the wheelbase and on the centre line.
        Assert.InRange(rb.CenterOfMass.Y, 0.8f, 2.0f);
        Assert.InRange(MathF.Abs(rb.CenterOfMass.X), 0f, 0.01f);

        var wheels = TemplateWorld.Wheels(root);
        Assert.Equal(c.Wheels, wheels.Length);
        foreach (var w in wheels)
        {
            Assert.InRange(w.Radius, 0.45f, 0.56f);
            Assert.InRange(w.SuspensionDistance, 0.15f, 0.35f);
            // The wheel's mount must sit above the height of a wheel resting on the ground, but by
            // no more than the suspension travel, so that the wheel can still reach down. With a
            // radius of 0.5 and a travel of 0.3 the mount may lie between 0.52 and 0.80.
            Assert.InRange(w.Transform.LocalPosition.Y, w.Radius + 0.02f, w.Radius + w.SuspensionDistance);
        }

        var zs = wheels.Select(w => w.Transform.LocalPosition.Z).ToArray();
        // A motor vehicle balances between its foremost and rearmost wheels. A trailer has wheels
        // only towards the back and rests its front on the kingpin, so its centre of mass may lie
        // up to 10 m ahead of its first axle.
        Assert.InRange(rb.CenterOfMass.Z, zs.Min(), zs.Max() + (c.Motor ? 0f : 10f));
    }

    /// <summary>
    /// The arguments are constant expressions, as an attribute requires, so these template figures
    /// must remain const. Front minus drive axle is positive because Z points forward. The trailer
    /// has no front axle to subtract, so its kingpin's distance from the trailer's origin stands
    /// for the wheelbase.
    /// </summary>
    [Theory]
    [InlineData(TractorTemplate.FrontAxleZ - TractorTemplate.DriveAxleZ, 3.6f, 4.0f)]
    [InlineData(RigidTruckTemplate.FrontAxleZ - RigidTruckTemplate.DriveAxleZ, 4.6f, 6.0f)]
    [InlineData(CoachTemplate.FrontAxleZ - CoachTemplate.DriveAxleZ, 6.0f, 7.5f)]
    [InlineData(SemiTrailerTemplate.KingpinZ, 8.5f, 10.5f)]
    public void Wheelbases_are_those_of_real_vehicles(float wheelbase, float min, float max) =>
        Assert.InRange(wheelbase, min, max);

    [Theory]
    [InlineData("tractor", 330f, 400f, 2100f, 2500f, 12, 12)]
    [InlineData("rigid empty", 180f, 300f, 900f, 1500f, 6, 12)]
    [InlineData("coach empty", 280f, 320f, 1700f, 2300f, 6, 12)]
    public void Engines_and_gearboxes_are_those_of_their_kind(string id, float minKw, float maxKw, float minNm, float maxNm, int minGears, int maxGears)
    {
        TemplateWorld.New();
        var c = EngineObject.Instantiate(TemplateCase.Get(id).Create(true)).GetComponent<VehicleController>()!;
        var curve = c.Engine.TorqueCurve;
        var peakTorque = curve.Max(p => p.Torque);
        // Power is torque times angular speed, and rpm times pi/30 gives radians per second: 2300
        // Nm at 1500 rpm is about 361 kW. The peak is searched separately from the torque peak
        // because the two may fall on different points of the curve.
        var peakKw = curve.Max(p => p.Torque * p.Rpm * MathF.PI / 30f) / 1000f;
        Assert.InRange(peakKw, minKw, maxKw);
        Assert.InRange(peakTorque, minNm, maxNm);
        Assert.InRange(c.Engine.MaxRpm, 2200f, 2600f);
        Assert.InRange(c.Engine.IdleRpm, 550f, 700f);
        Assert.InRange(c.Gearbox.ForwardGears, minGears, maxGears);
        Assert.True(c.Gearbox.ReverseGears >= 1);

        // Ratios fall gear by gear, and the top gear at the governed speed keeps the engine below its limit.
        var r = c.Gearbox.ForwardRatios;
        // Starts at the second gear so that there is a lower one to compare with. Ratios are
        // stored from first gear upwards, and the message adds one to the index to give gear
        // numbers as a driver counts them.
        for (var i = 1; i < r.Length; i++)
        {
            Assert.True(r[i] < r[i - 1], $"gear {i + 1} is not taller than gear {i}");
        }

        var wheel = TemplateWorld.Wheels(c.GameObject)[0].Radius;
        // Works back from road speed to engine speed: km/h to m/s, divided by the wheel radius for
        // wheel radians per second, times top gear and final drive, then to rpm. At 90 km/h on a
        // 0.5 m wheel with an overall ratio of 3, that is 25 m/s, 50 rad/s, 150 rad/s and about
        // 1432 rpm.
        var rpmAtGoverned = c.Engine.GovernedSpeedKmh / 3.6f / wheel * r[^1] * c.Gearbox.FinalDrive * 30f / MathF.PI;
        // The upper bound leaves 100 rpm below the engine's maximum, so the governed speed can be
        // reached in top gear without hitting the limit.
        Assert.InRange(rpmAtGoverned, 1100f, c.Engine.MaxRpm - 100f);

        // One steered axle in front, one driven behind it.
        Assert.True(c.Axles[0].Steered && !c.Axles[0].Driven);
        Assert.True(c.Axles[1].Driven && !c.Axles[1].Steered);
        // Brake shares are fractions of the whole braking effort, so a change to one axle must be
        // balanced on the others.
        Assert.Equal(1f, c.Axles.Sum(a => a.BrakeShare), 0.01f);
    }

    [Fact]
    public void Fifth_wheel_and_kingpin_sit_at_one_height_in_line_with_the_tractor()
    {
        TemplateWorld.New();
        var tractor = EngineObject.Instantiate(TractorTemplate.Create());
        var trailer = EngineObject.Instantiate(SemiTrailerTemplate.Create(SemiTrailerTemplate.MaxLoad));
        // Both markers are read as local positions. Their heights can be compared because each
        // vehicle's origin is at ground level, and a mismatch would tilt the trailer or strain the
        // coupling once they are joined.
        var fifth = tractor.Transform.FindDeep(VehicleMarkers.PosQuintaRoda)!.LocalPosition;
        var kingpin = trailer.Transform.FindDeep(VehicleMarkers.PinoRei)!.LocalPosition;
        Assert.Equal(fifth.Y, kingpin.Y, 0.05f);
        Assert.Equal(0f, fifth.X);
        Assert.Equal(0f, kingpin.X);

        // Ahead of the rear axles' centre, so the driven axle carries most of the kingpin's load.
        Assert.InRange(fifth.Z, 0.05f, TractorTemplate.DriveAxleZ);
        // The second coupling marker has to coincide exactly with the kingpin, so whichever of the
        // two is used for coupling, the trailer ends up in the same place.
        Assert.Equal(kingpin, trailer.Transform.FindDeep(VehicleMarkers.PosQuintaRodaIA)!.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void The_cab_camera_sits_inside_the_cab_and_the_mirrors_outside_it(string id)
    {
        var c = TemplateCase.Get(id);
        // Trailers come through the shared id list but have no cab, so their cases pass without
        // checking anything.
        if (!c.Motor)
        {
            return;
        }

        TemplateWorld.New();
        var root = EngineObject.Instantiate(c.Create(true));
        var eye = root.Transform.FindDeep(VehicleMarkers.CameraCabine)!;
        var width = Extent(root).Size.X;
        // Half the width is the body's side, as Extent leaves the mirrors out. For a body 2.5 m
        // wide the eye must lie 0.30 to 0.95 m from the centre line, on either side.
        Assert.InRange(MathF.Abs(eye.Position.X), 0.3f, (width * 0.5f) - 0.3f);
        Assert.InRange(eye.Position.Y, 2.0f, 3.3f);
        // A dot product of unit vectors above 0.95 allows about 18 degrees away from straight
        // ahead.
        Assert.True(Vector3.Dot(eye.Forward, Vector3.UnitZ) > 0.95f, "the driver looks ahead");

        // The side factor flips the left mirror's negative X, so one comparison serves both: at a
        // width of 2.5 m each must be more than 1.2 m out.
        foreach (var (mirror, side) in new[] { (VehicleMarkers.CameraEspelhoEsquerdo, -1f), (VehicleMarkers.CameraEspelhoDireito, 1f) })
        {
            var m = root.Transform.FindDeep(mirror)!;
            Assert.True(m.Position.X * side > (width * 0.5f) - 0.05f, $"{mirror} is not outside the body");
            Assert.True(Vector3.Dot(m.Forward, -Vector3.UnitZ) > 0.95f, $"{mirror} does not look back");
            // A mirror camera behind the eye would belong to a mirror the driver cannot see while
            // facing forward.
            Assert.True(m.Position.Z > eye.Position.Z, $"{mirror} is behind the driver");
        }
    }

    [Fact]
    public void Every_lamp_has_its_own_material_per_vehicle_with_its_lit_colour()
    {
        TemplateWorld.New();
        var a = EngineObject.Instantiate(TractorTemplate.Create());
        var b = EngineObject.Instantiate(TractorTemplate.Create());
        var lampsA = a.Transform.FindDeep(VehicleMarkers.Luzes)!.GameObject.GetComponentsInChildren<MeshRenderer>();
        var lampsB = b.Transform.FindDeep(VehicleMarkers.Luzes)!.GameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.True(lampsA.Length >= 12);

        var all = lampsA.Concat(lampsB).Select(r => r.Material!).ToArray();
        // Two lamps sharing a material would light up together, within one truck or across two, so
        // the count of distinct materials must equal the count of lamps.
        Assert.Equal(all.Length, all.Distinct().Count());
        foreach (var m in all)
        {
            Assert.True(m.HasProperty(VehicleMarkers.CorAcesa), $"{m.Name} has no lit colour");
            // Lamps start dark. The lit colour is kept apart as a material property, ready to be
            // used when the lamp is switched on.
            Assert.Equal(Color.Black, m.EmissionColor);
            var lit = m.GetColor(VehicleMarkers.CorAcesa);
            Assert.True(lit.R + lit.G + lit.B > 0.7f, $"{m.Name} lights too dimly");
        }

        foreach (var group in new[] { VehicleMarkers.Farois, VehicleMarkers.Lanternas, VehicleMarkers.LuzesFreio, VehicleMarkers.LuzesRe, VehicleMarkers.SetasEsquerda, VehicleMarkers.SetasDireita })
        {
            Assert.True(a.Transform.FindDeep(group)!.ChildCount >= 2, $"{group} has fewer than two lamps");
        }
    }

    [Fact]
    public void Paint_variants_are_twenty_different_colours_and_wrap_around()
    {
        var colours = Enumerable.Range(0, VehiclePaint.Count).Select(VehiclePaint.BodyColor).ToArray();
        Assert.Equal(20, colours.Distinct().Count());
        // Indices wrap in both directions: 23 gives 3, and -1 gives 19. The negative case needs
        // care, since the remainder operator in C# would leave -1 as it is.
        Assert.Equal(VehiclePaint.BodyColor(3), VehiclePaint.BodyColor(23));
        Assert.Equal(VehiclePaint.BodyColor(19), VehiclePaint.BodyColor(-1));

        TemplateWorld.New();
        var red = EngineObject.Instantiate(TractorTemplate.Create(1));
        var blue = EngineObject.Instantiate(TractorTemplate.Create(2));
        Assert.Equal(VehiclePaint.BodyColor(1), red.Transform.Find("Pintura")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.Equal(VehiclePaint.BodyColor(2), blue.Transform.Find("Pintura")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color);

        // A paint of the garage's own colours; copies of one paint share their materials (drawn together).
        var own = new Paint(Color.FromHex("#4B2E83"), Color.FromHex("#E0E0E0"));
        var a = EngineObject.Instantiate(CoachTemplate.Create(own));
        var b = EngineObject.Instantiate(CoachTemplate.Create(own));
        var paintA = a.Transform.Find("Pintura")!.GameObject.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal(own.Body, paintA.Color);
        Assert.Equal(own.Accent, a.Transform.Find("Faixa")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color);
        // Sharing one material is what allows copies to be drawn together, so this must be the
        // same instance and not merely an equal colour.
        Assert.Same(paintA, b.Transform.Find("Pintura")!.GameObject.GetComponent<MeshRenderer>()!.Material);
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void A_still_model_has_no_physics_and_shows_its_wheels_on_the_ground(string id)
    {
        var c = TemplateCase.Get(id);
        var world = TemplateWorld.New();
        var root = EngineObject.Instantiate(c.Create(false));
        // Runs 25 steps of 0.02 s, so that anything still subject to gravity would have left the
        // origin by the time the position is checked.
        world.Run(0.5f);

        Assert.Null(root.GetComponent<Rigidbody>());
        Assert.Equal(Vector3.Zero, root.Transform.Position);
        var models = root.GetComponentsInChildren<WheelVisual>(includeInactive: true);
        Assert.Equal(c.Wheels, models.Length);
        foreach (var m in models)
        {
            // A wheel whose centre is exactly one radius above zero just touches the ground.
            Assert.Equal(m.Wheel!.Radius, m.Transform.Position.Y, 0.001f);
        }
    }

    [Fact]
    public void A_trailer_load_sets_its_mass_and_raises_its_centre_of_mass()
    {
        TemplateWorld.New();
        var trailer = EngineObject.Instantiate(SemiTrailerTemplate.Create());
        var rb = trailer.GetComponent<Rigidbody>()!;
        var emptyCom = rb.CenterOfMass;

        SemiTrailerTemplate.SetLoad(trailer, 20000f);
        // The load is added to the empty mass: 7000 + 20000 = 27000 kg.
        Assert.Equal(27000f, rb.Mass);
        Assert.True(rb.CenterOfMass.Y > emptyCom.Y + 0.3f);

        // A thousand tonnes is far over capacity, so the result shows that the load is capped at
        // MaxLoad instead of being rejected.
        SemiTrailerTemplate.SetLoad(trailer, 1e6f);
        Assert.Equal(SemiTrailerTemplate.EmptyMass + SemiTrailerTemplate.MaxLoad, rb.Mass);
    }

    /// <summary>The box round everything the vehicle draws but its mirrors (as a vehicle's width is given), world frame.</summary>
    internal static Bounds Extent(GameObject root)
    {
        // Starts as null rather than as an empty box, which would pull the origin into the result.
        // A tree with nothing drawn outside its mirrors therefore throws at the end.
        Bounds? all = null;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (InMirror(r.Transform))
            {
                continue;
            }

            all = all is { } b ? b.Encapsulate(r.Bounds) : r.Bounds;
        }

        return all!.Value;
    }

    /// <summary>
    /// Walks from the node itself up to the root, so a mesh nested at any depth below a mirror
    /// counts as part of it.
    /// </summary>
    private static bool InMirror(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.Name is VehicleMarkers.EspelhoEsquerdo or VehicleMarkers.EspelhoDireito)
            {
                return true;
            }
        }

        return false;
    }
}
