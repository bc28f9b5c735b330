/*
 * Holds the numbers from which Car.Build makes the body's mass and centre of mass, the wheel
 * colliders, axles, engine and gearbox. They are plain mutable fields with no range checks, so a
 * bad number goes straight into the core. Car passes descriptions in and out through CopyFrom,
 * which keeps both sides independent. Build returns early while a core exists, so later edits to
 * masses, ratios or springs wait until Car.ApplyCarDesc drops it.
 */
using Rodovia.Engine.Rendering;

namespace Vexa;

/// <summary>
/// A car's description: mass and size, gearbox, transmission, engine, brakes, tyres, suspensions and
/// aerodynamics. Units: kg, m, N·m, rev/min, seconds; tyre width in mm, profile in % of the width, rim in inches.
/// </summary>
public sealed class CarDesc
{
    public Weight weight = new();
    public GearBox gearBox = new();
    public Transmission transmission = new();
    public Engine engine = new();
    public Brakes brakes = new();
    public Tyre frontTyre = new();
    public Tyre rearTyre = new();
    public SteerSuspension frontSuspension = new();
    public Suspension rearSuspension = new();
    public Aero aero = new();

    /// <summary>Restores every record's defaults (a small family car).</summary>
    public void Reset()
    {
        weight = new();
        gearBox = new();
        transmission = new();
        engine = new();
        brakes = new();
        frontTyre = new();
        rearTyre = new();
        frontSuspension = new();
        rearSuspension = new();
        aero = new();
    }

    /// <summary>Copies every value of <paramref name="from"/>.</summary>
    public void CopyFrom(CarDesc from)
    {
        ArgumentNullException.ThrowIfNull(from);
        weight = from.weight with { };
        // A with copy is shallow: without the clone both descriptions would share one array, and
        // editing a ratio in one would change the other.
        gearBox = from.gearBox with { gears = (float[])from.gearBox.gears.Clone() };
        transmission = from.transmission with { };
        engine = from.engine with { torqueCurveSamples = (TorqueCurveSample[])from.engine.torqueCurveSamples.Clone() };
        brakes = from.brakes with { };
        frontTyre = from.frontTyre with { };
        rearTyre = from.rearTyre with { };
        frontSuspension = from.frontSuspension with { };
        rearSuspension = from.rearSuspension with { };
        aero = from.aero with { };
    }

    public sealed record Weight
    {
        public float mass = 1200f;
        public bool calcFrontCenterMassFromWheels = true;
        public float frontPercent = 50f;
        public bool calcRightCenterMassFromWheels = true;
        public float rightPercent = 50f;
        /// <summary>
        /// Car.Build puts the centre of mass at this share of the height of bounds: 0.75 - 0.75 + 2
        /// * 0.75 * 30 / 100 = 0.45 m above the ground.
        /// </summary>
        public float upPercent = 30f;

        /// <summary>The body's box (centre and half sizes) in the car's frame, origin on the ground.</summary>
        public Bounds bounds = new(new System.Numerics.Vector3(0f, 0.75f, 0f), new System.Numerics.Vector3(0.875f, 0.75f, 2.15f));
    }

    public sealed record GearBox
    {
        public float finalDrive = 4.1f;
        public float gearR = 3.3f;
        /// <summary>
        /// First gear comes first and the ratios should fall: Car.SetVelocity searches from the
        /// last gear down and takes the first that turns the engine at 1.5 times idle or more.
        /// </summary>
        public float[] gears = [3.5f, 2.1f, 1.4f, 1.0f, 0.8f];
        public float gearUpRPM = 5000f;
        public float gearDownRPM = 2200f;
        public float gearShiftingDelay = 0.3f;
        public float standingStartRPMDown = 1000f;
        public float standingStartRPMUp = 2500f;
    }

    public sealed record Transmission
    {
        /// <summary>
        /// Selects the driven axles in Car.Build; with GEAR_0WD no engine or gearbox is built, so
        /// the car's rpm, load and gear read 0.
        /// </summary>
        public GearType gearType = GearType.GEAR_FWD;
        public GearShiftType gearShiftType = GearShiftType.Auto;
        public float diffLockCoef = 0.1f;
        public float clutchMaxTorque = 450f;
    }

    /// <summary>
    /// Torque comes before engine speed, the reverse of the tuples Car.Build fills; both are
    /// floats, so swapped arguments still compile.
    /// </summary>
    public sealed record TorqueCurveSample(float torque, float rpm);

    public sealed record Engine
    {
        public float maxTorque = 200f;
        public float maxTorqueRPM = 3500f;
        /// <summary>
        /// Engine drag as a share of maxTorque: 200 * 0.15 = 30 N·m at the limiter, and Car.Build
        /// takes 30% of that, 9 N·m, at idle.
        /// </summary>
        public float brakeTorqueRatio = 0.15f;
        public float inertiaRatio = 1f;
        public TorqueCurveSample[] torqueCurveSamples = [new(150f, 1000f), new(195f, 2500f), new(200f, 3500f), new(180f, 5500f), new(150f, 6200f)];
        public float revLimiter = 6200f;
        public float cutRPM = 200f;
        public float idleRPM = 800f;
        public bool turboCharged;
        public float turboPressure;
        public bool useTC = true;
    }

    public sealed record Brakes
    {
        public float maxTorque = 3000f;
        /// <summary>
        /// The front axle gets 0.65 and the rear axles split the other 0.35 equally; with no rear
        /// axle the front takes all.
        /// </summary>
        public float frontPercent = 65f;
        public bool useABS = true;
    }

    public sealed record Tyre
    {
        public TyreType tyreType = TyreType.AllSeason;
        public float width = 195f;
        public float profile = 65f;
        public float pressure = 2.2f;
        /// <summary>
        /// With these defaults Diameter is 15 * 0.0254 + 2 * 0.195 * 0.65 = 0.6345 m, which Car
        /// halves for the collider's radius.
        /// </summary>
        public float discDiam = 15f;

        /// <summary>Outer diameter: the rim plus twice the sidewall, m.</summary>
        public float Diameter => (discDiam * 0.0254f) + (2f * width * 0.001f * profile / 100f);
    }

    public record Suspension
    {
        public float stabilizer = 0.5f;
        public SuspensionType suspType = SuspensionType.Mcferson;
        public float springLength = 0.2f;
        public float stiffness = 30000f;
        public float absorbCoef = 3000f;
        public float slowBump = 1f;
        public float fastBump = 1f;
        public float slowRebound = 1f;
        public float fastRebound = 1f;
        public float toeIn;
        public float camber;
    }

    public sealed record SteerSuspension : Suspension
    {
        public float caster = 3f;
        public float ackerman = 1f;

        /// <summary>Steer angle at full lock, degrees.</summary>
        public float frontLock = 35f;
    }

    public sealed record Aero
    {
        public float cx = 0.32f;
        public float sx = 2.2f;
        /// <summary>
        /// Car.Build adds front and rear into one Downforce, so their split has no effect on
        /// balance there.
        /// </summary>
        public float frontDownforce;
        public float rearDownforce;
    }
}
