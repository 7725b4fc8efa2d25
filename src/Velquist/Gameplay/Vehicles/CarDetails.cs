/*
 * Dresses a hull with its fittings by adding simple shapes to three sketches handed in by the
 * caller. The constructor only stores its inputs; Build does the drawing, first the front, rear
 * and mirrors that every style gets, then the pieces for the one style in the spec. Each method
 * asks the hull for its height or width at a given z and places shapes by small offsets from that,
 * so fittings follow a changed body. +Z is forward, so outward means adding to z at the nose and
 * subtracting at the tail. Those offsets also layer the shapes: faces left at the same depth would
 * flicker.
 */
using System.Numerics;
using Velquist.Content;
using Velquist.Platform;

namespace Velquist.Gameplay.Vehicles;

/// <summary>
/// The fittings on a road car's hull: lamps (into the two glowing meshes), bumpers, grille,
/// mirrors, plates, exhausts, and each style's own pieces: spoilers and wings, the muscle car's
/// scoop, the supercar's intakes, the pickup's bed, bull bar and roof lamps.
/// </summary>
internal sealed partial class CarDetails
{
    private readonly VehicleSpec _spec;
    private readonly CarHull _hull;
    private readonly VehiclePalette _c;
    /// <summary>
    /// Shapes put into _head and _tail are all white, so their vertex colour carries no tint.
    /// Indicators and reversing lamps go into _body with their own colours and so are not part of
    /// the glowing meshes.
    /// </summary>
    private readonly MeshSketch _body, _head, _tail;
    /// <summary>
    /// Signed ends of the car: a hull 4.4 long gives 2.2 and -2.2.
    /// </summary>
    private readonly float _nose, _tailZ;
    private readonly WheelPlace _wheels;

    public CarDetails(VehicleSpec spec, CarHull hull, VehiclePalette colors, MeshSketch body, MeshSketch head, MeshSketch tail, WheelPlace wheels)
    {
        _wheels = wheels;
        _spec = spec;
        _hull = hull;
        _c = colors;
        _body = body;
        _head = head;
        _tail = tail;
        _nose = hull.HalfLength;
        _tailZ = -hull.HalfLength;
    }

    public void Build()
    {
        Front();
        Rear();
        Mirrors();
        // A style with no case here keeps just the common fittings. No step reads what another has
        // drawn; they share only the read-only fields.
        switch (_spec.Style)
        {
            case BodyStyle.Hatchback: RoofSpoiler(); break;
            case BodyStyle.Sedan: SedanChrome(); break;
            case BodyStyle.Muscle: MuscleParts(); break;
            case BodyStyle.Sports: Wing(0.26f, 0.12f, swanNeck: false); SideVents(); break;
            case BodyStyle.Supercar: Wing(0.36f, 0.2f, swanNeck: true); SupercarParts(); break;
            case BodyStyle.Pickup: PickupParts(monster: false); break;
            // PickupParts supplies the bed, roof lamps and hoop, and MonsterChassis the running
            // gear, so both calls are needed.
            case BodyStyle.MonsterTruck: PickupParts(monster: true); MonsterChassis(); break;
        }
    }

    /// <summary>
    /// The muscle car is not counted here, so where it shares a sporty feature, such as the light
    /// bar or twin exhausts, the code names it separately.
    /// </summary>
    private bool Sporty => _spec.Style is BodyStyle.Sports or BodyStyle.Supercar;
    private bool Truck => _spec.Style is BodyStyle.Pickup or BodyStyle.MonsterTruck;

    /// <summary>Height of the nose's front face: from its underside to its top.</summary>
    private (float Bottom, float Top, float Half) Face(float z) => (_hull.UnderY(z), _hull.DeckY(z), _hull.HalfWidthAt(z));

    private void Front()
    {
        var (bottom, top, half) = Face(_nose);
        float h = top - bottom, z = _nose;
        // Rear repeats this choice, so change both to keep the bumpers matching.
        Color bumper = _spec.Style is BodyStyle.Sedan or BodyStyle.Muscle ? _c.Chrome : _c.Black;
        // Lamps sit at the top corners of the nose.
        float lampW = Sporty ? half * 0.36f : half * 0.3f, lampH = Sporty ? h * 0.2f : h * 0.26f;
        // The lamp's upper edge stays a tenth of the face height below the top. With h at 0.5 a
        // plain lamp is 0.13 tall and centred 0.115 down.
        float lampX = half * 0.62f, lampY = top - lampH * 0.5f - h * 0.1f;
        for (int side = -1; side <= 1; side += 2)
        {
            if (_spec.Style == BodyStyle.Muscle)
            {
                // Twin round lamps each side in a black bezel.
                float lens = MathF.Min(lampW * 0.3f, h * 0.2f);
                // Taking lens as the radius, the two centres lie 1.15 lens either side of lampX,
                // so the pair reaches 2.15 out and fits the bezel's 2.3. The limit from h keeps
                // the lamps in proportion on a shallow nose.
                _body.Box(new Vector3(side * lampX, lampY, z + 0.005f), new Vector3(lens * 4.6f, lens * 2.4f, 0.03f), _c.Black);
                for (int k = 0; k < 2; k++)
                    _head.Lens(new Vector3(side * (lampX + (k - 0.5f) * lens * 2.3f), lampY, z + 0.025f), lens, 0.02f, Color.White);
            }
            else
            {
                Vector3 at = new(side * lampX, lampY, z + 0.005f);
                _body.Box(at, new Vector3(lampW + 0.03f, lampH + 0.03f, 0.03f), _c.Black);
                // The lamp's front ends 0.012 ahead of its black backing, which shows as a rim
                // 0.015 wide.
                _head.Block(at + new Vector3(0, 0, 0.012f), new Vector3(lampW, lampH, 0.03f), new Vector3(lampW * (Sporty ? 0.8f : 0.95f), lampH, 0.03f),
                    Color.White);
                // An amber indicator under the outer end of each lamp.
                _body.Box(new Vector3(side * (lampX + lampW * 0.3f), lampY - lampH * 0.5f - 0.035f, z + 0.008f), new Vector3(lampW * 0.35f, 0.04f, 0.03f), _c.Amber);
            }
        }
        // Grille between the lamps, a bumper below, a plate in its middle.
        float grilleH = Truck ? h * 0.42f : Sporty ? h * 0.2f : h * 0.28f;
        // The gap between plain lamps is two lampX less one lampW; taking off 1.1 leaves a sliver
        // each side. The muscle car's bezels can be 1.38 lampW wide, hence its larger cut.
        float grilleW = _spec.Style == BodyStyle.Muscle ? lampX * 2f - lampW * 1.3f : lampX * 2f - lampW * 1.1f;
        // Sporty cars carry the grille low, apart from the lamps; the others keep it close to lamp
        // height.
        float grilleY = Truck ? lampY - h * 0.05f : Sporty ? bottom + h * 0.3f : lampY - h * 0.08f;
        _body.Box(new Vector3(0, grilleY, z + 0.01f), new Vector3(grilleW, grilleH, 0.03f), _c.Black);
        // The bars' faces end 0.007 ahead of the grille's, so they stay visible across it.
        if (_spec.Style == BodyStyle.Sedan || Truck)
        {
            // Chrome bars across the grille.
            for (int k = -1; k <= 1; k++)
                _body.Box(new Vector3(0, grilleY + k * grilleH * 0.3f, z + 0.022f), new Vector3(grilleW * 0.96f, 0.025f, 0.02f), _c.Chrome);
        }
        // About a quarter of the face, within limits: 0.5 gives 0.13, while a face under 0.31
        // stays at 0.08 and one over 0.77 at 0.2.
        float bumperH = Math.Clamp(h * 0.26f, 0.08f, 0.2f);
        _body.Box(new Vector3(0, bottom + bumperH * 0.5f, z - 0.02f), new Vector3(half * 2f * 0.97f, bumperH, 0.14f), bumper);
        // The splitter reaches 0.09 past the nose, 0.04 further than the bumper.
        if (Sporty)
        {
            // A splitter just off the ground, and an intake at each corner of the nose.
            _body.Box(new Vector3(0, bottom + 0.015f, z - 0.02f), new Vector3(half * 2f * 0.95f, 0.03f, 0.22f), _c.Black);
            for (int side = -1; side <= 1; side += 2)
                _body.Block(new Vector3(side * half * 0.62f, bottom + h * 0.32f, z + 0.008f), new Vector3(half * 0.42f, h * 0.22f, 0.03f),
                    new Vector3(half * 0.3f, h * 0.22f, 0.03f), _c.Black);
        }
        // The bumper's face is at z + 0.05, so the plate is sunk 0.005 into it and stands 0.015
        // proud.
        Plate(new Vector3(0, bottom + bumperH * 0.5f, z + 0.055f));
    }

    private void Rear()
    {
        var (bottom, top, half) = Face(_tailZ);
        // z is negative here, so a larger subtraction puts a shape further out.
        float h = top - bottom, z = _tailZ;
        Color bumper = _spec.Style is BodyStyle.Sedan or BodyStyle.Muscle ? _c.Chrome : _c.Black;
        float lampH = Sporty ? h * 0.16f : h * 0.24f, lampY = top - lampH * 0.5f - h * 0.1f;
        if (_spec.Style is BodyStyle.Sports or BodyStyle.Supercar or BodyStyle.Muscle)
        {
            // A full-width light bar in a black panel.
            _body.Box(new Vector3(0, lampY, z - 0.005f), new Vector3(half * 1.8f, lampH + 0.05f, 0.03f), _c.Black);
            // Outer faces step outwards from the panel at 0.02 to the bar at 0.03 and the end
            // blocks at 0.035, so none share a plane where they overlap.
            _tail.Box(new Vector3(0, lampY, z - 0.02f), new Vector3(half * 1.72f, lampH * (_spec.Style == BodyStyle.Muscle ? 0.8f : 0.45f), 0.02f), Color.White);
            for (int side = -1; side <= 1; side += 2)
                _tail.Box(new Vector3(side * half * 0.7f, lampY, z - 0.025f), new Vector3(half * 0.34f, lampH, 0.02f), Color.White);
        }
        else
        {
            // Trucks and the hatch carry tall lamps up their corners.
            bool tall = Truck || _spec.Style == BodyStyle.Hatchback;
            float lampW = half * (tall ? 0.17f : 0.4f);
            float tallH = tall ? h * 0.5f : lampH;
            // Tall lamps hang 0.04 below the deck and take half the face's height; the sedan's
            // keep the lampY worked out above.
            float y = tall ? top - tallH * 0.5f - 0.04f : lampY;
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * (half - lampW * 0.5f - 0.05f);
                _body.Box(new Vector3(x, y, z - 0.005f), new Vector3(lampW + 0.03f, tallH + 0.03f, 0.03f), _c.Black);
                // Measured from y in shares of tallH, the tail lamp covers -0.23 to 0.47 and the
                // reversing lamp -0.46 to -0.26, so both fit the housing with a dark line between
                // them.
                _tail.Box(new Vector3(x, y + tallH * 0.12f, z - 0.02f), new Vector3(lampW, tallH * 0.7f, 0.02f), Color.White);
                // Reversing lamp below the tail lamp.
                _body.Box(new Vector3(x, y - tallH * 0.36f, z - 0.02f), new Vector3(lampW, tallH * 0.2f, 0.02f), new Color(0.92f, 0.92f, 0.9f));
            }
            // The housings leave a gap of the full width less two lampW and 0.13. The sedan's
            // strip takes 0.14 off and so stops 0.005 short of each; the hatch's stops 0.015
            // short. Trucks get neither.
            if (_spec.Style == BodyStyle.Sedan)
                // A chrome strip across the boot between the lamps.
                _body.Box(new Vector3(0, y, z - 0.012f), new Vector3(half * 2f - lampW * 2f - 0.14f, tallH * 0.3f, 0.02f), _c.Chrome);
            else if (_spec.Style == BodyStyle.Hatchback)
                // A black garnish across the hatch at the lamps' tops.
                _body.Box(new Vector3(0, y + tallH * 0.32f, z - 0.012f), new Vector3(half * 2f - lampW * 2f - 0.16f, tallH * 0.22f, 0.02f), _c.Black);
        }
        float bumperH = Math.Clamp(h * 0.26f, 0.08f, 0.2f);
        _body.Box(new Vector3(0, bottom + bumperH * 0.5f, z + 0.02f), new Vector3(half * 2f * 0.97f, bumperH, 0.14f), bumper);
        // On trucks the plate sits 0.1 above the bumper. Otherwise it is centred between the
        // bumper's top and the lower edge given by lampY: with h at 0.5 on a sedan those are 0.13
        // and 0.33 above the bottom, so it lands at 0.23.
        Plate(new Vector3(0, Truck ? bottom + bumperH + 0.1f : bottom + bumperH + (lampY - lampH * 0.5f - bottom - bumperH) * 0.5f, z - 0.025f));
        if (Sporty)
            // A diffuser: dark fins under the bumper.
            for (int k = -2; k <= 2; k++)
                _body.Box(new Vector3(k * half * 0.18f, bottom + 0.05f, z + 0.06f), new Vector3(0.025f, 0.1f, 0.2f), _c.Black);
        // Exhausts.
        int pipes = _spec.Style is BodyStyle.Muscle or BodyStyle.Sports or BodyStyle.Supercar ? 2 : 1;
        for (int i = 0; i < pipes; i++)
        {
            // A single pipe goes on the +X side. Twins mirror each other, close to the middle on
            // the supercar and near the corners otherwise.
            float x = pipes == 1 ? half * 0.55f : (i == 0 ? -1f : 1f) * half * (_spec.Style == BodyStyle.Supercar ? 0.16f : 0.6f);
            // The supercar's pipes come out above the bumper, whose top is at one bumperH.
            float y = _spec.Style == BodyStyle.Supercar ? bottom + bumperH * 1.3f : bottom + 0.03f;
            // The pipe ends 0.06 behind the tail, just past the bumper's 0.05, so its tip shows;
            // the black square then covers the tip like a dark mouth.
            _body.Bar(new Vector3(x, y, z + 0.1f), new Vector3(x, y, z - 0.06f), 0.09f, _c.Chrome, 8);
            _body.Box(new Vector3(x, y, z - 0.062f), new Vector3(0.05f, 0.05f, 0.005f), _c.Black);
        }
    }

    private void Plate(Vector3 at)
    {
        _body.Box(at, new Vector3(0.42f, 0.11f, 0.02f), new Color(0.93f, 0.92f, 0.86f));
        // The sign of z turns the dark strip outwards at either end of the car. It starts right at
        // the plate's face, 0.01 from its centre, so a thicker plate would need a larger offset. A
        // plate at z = 0 would bury it.
        _body.Box(at + new Vector3(0, 0, MathF.Sign(at.Z) * 0.011f), new Vector3(0.3f, 0.035f, 0.002f), new Color(0.15f, 0.15f, 0.18f));
    }

    private void Mirrors()
    {
        float z = _hull.CabinFront - 0.12f, x = _hull.CabinHalfWidth + 0.05f, y = _hull.Belt + 0.1f;
        for (int side = -1; side <= 1; side += 2)
        {
            // The arm starts 0.04 inside the cabin's half-width, so it stays joined to the side as
            // the glass leans in above the belt.
            _body.Box(new Vector3(side * (x - 0.04f), y - 0.03f, z + 0.02f), new Vector3(0.1f, 0.04f, 0.06f), _c.Black);
            _body.Block(new Vector3(side * x, y, z), new Vector3(0.12f, 0.09f, 0.07f), new Vector3(0.1f, 0.09f, 0.05f), _c.Paint);
        }
    }

    private void RoofSpoiler()
    {
        // Taken 24% forward of the cabin's rear end, since RoofY drops to the belt at the end
        // itself. A cabin from -1.6 to 0.6 gives about -1.07.
        float z = _hull.CabinRear + (_hull.CabinFront - _hull.CabinRear) * 0.24f;
        float roof = _hull.RoofY(z);
        float half = _hull.CabinHalfWidth - 0.12f;
        _body.Block(new Vector3(0, roof + 0.02f, z - 0.06f), new Vector3(half * 2f, 0.04f, 0.2f), new Vector3(half * 2f, 0.04f, 0.14f), _c.Black,
            null, -0.04f);
        // A third brake lamp under its lip.
        _tail.Box(new Vector3(0, roof - 0.01f, z - 0.14f), new Vector3(0.3f, 0.025f, 0.02f), Color.White);
    }

    private void SedanChrome()
    {
        // A chrome line under the side glass, round the whole glasshouse.
        float front = _hull.CabinFront, rear = _hull.CabinRear, x = _hull.CabinHalfWidth + 0.005f, y = _hull.Belt + 0.012f;
        // Covers 62% of the cabin's length, set slightly back from its middle.
        for (int side = -1; side <= 1; side += 2)
            _body.Box(new Vector3(side * x, y, (front + rear) * 0.5f - 0.05f), new Vector3(0.02f, 0.025f, (front - rear) * 0.62f), _c.Chrome);
        // A rubbing strip along the doors, between the arches.
        float reach = _spec.WheelBase * 0.5f - _spec.WheelRadius - 0.12f, sy = _hull.Sill + (_hull.Belt - _hull.Sill) * 0.45f;
        // reach is half the strip: a wheelbase of 2.7 and a radius of 0.33 give 0.9, so the strip
        // is 1.8 long and stops 0.12 short of each wheel.
        for (int side = -1; side <= 1; side += 2)
            _body.Box(new Vector3(side * (_hull.HalfWidthAt(0f) + 0.006f), sy, 0f), new Vector3(0.02f, 0.035f, reach * 2f), _c.Chrome);
        // Door handles.
        float hx = _hull.HalfWidthAt(0f) + 0.004f, hy = _hull.Belt - 0.1f;
        // The handles fall at z = -0.6 and 0.35 whatever the car's length, so a very different
        // cabin would need new numbers.
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 2; k++)
                _body.Box(new Vector3(side * hx, hy, -0.1f + k * 0.95f - 0.5f), new Vector3(0.02f, 0.03f, 0.14f), _c.Chrome);
    }

    private void MuscleParts()
    {
        // Bonnet scoop on the stripe gap.
        float z = _nose * 0.45f, deck = _hull.DeckY(z);
        // The centre is raised by half the scoop's height, so its base rests on the deck height
        // read at the same z.
        _body.Block(new Vector3(0, deck + 0.05f, z), new Vector3(0.5f, 0.1f, 0.7f), new Vector3(0.42f, 0.1f, 0.5f), _c.Black, null, 0.08f);
        _body.Box(new Vector3(0, deck + 0.06f, z + 0.34f), new Vector3(0.36f, 0.06f, 0.02f), new Color(0.02f, 0.02f, 0.02f));
        // Ducktail lip on the boot.
        float tz = _tailZ + 0.08f, tdeck = _hull.DeckY(tz);
        // At 0.16 deep and centred 0.08 ahead of the tail, the lip's base ends flush with the back
        // of the car.
        _body.Block(new Vector3(0, tdeck + 0.025f, tz), new Vector3(_hull.HalfWidthAt(tz) * 1.8f, 0.05f, 0.16f),
            new Vector3(_hull.HalfWidthAt(tz) * 1.8f, 0.05f, 0.08f), _c.Paint, null, -0.04f);
        // Side pipes under the doors.
        float sx = _hull.HalfWidthAt(0f) - 0.02f, sy = _hull.Sill + 0.02f;
        // These ends are fixed, not taken from the wheelbase, so a short car could bring the pipes
        // up to its wheels.
        for (int side = -1; side <= 1; side += 2)
            _body.Bar(new Vector3(side * sx, sy, -0.5f), new Vector3(side * sx, sy, 0.45f), 0.07f, _c.Chrome, 6);
    }

    /// <summary>
    /// height is the blade's lift above the deck. chord is half the blade's depth, not all of it:
    /// 0.12 draws a blade 0.24 deep.
    /// </summary>
    private void Wing(float height, float chord, bool swanNeck)
    {
        // Before tilting, the blade's rear edge is 0.02 ahead of the tail for a chord of 0.12 and
        // 0.02 behind it for 0.2.
        float z = _tailZ + chord * 0.5f + 0.08f;
        float deck = _hull.DeckY(z);
        float half = _hull.HalfWidthAt(z) * 0.96f;
        float y = deck + height;
        // The blade, tilted nose-down a little, with end plates.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f);
        // The tilt is 0.12 radians, about 7 degrees; a positive turn about +X lowers the front
        // edge. The end plates are left upright and slightly deeper than the blade.
        _body.Box(new Vector3(0, y, z), new Vector3(half * 2f, 0.035f, chord * 2f), _c.Black, tilt);
        for (int side = -1; side <= 1; side += 2)
        {
            _body.Box(new Vector3(side * half, y - 0.02f, z), new Vector3(0.025f, 0.12f, chord * 2.2f), _c.Black);
            float px = side * half * 0.55f;
            // The swan-neck posts lean forward from behind the blade's centre to meet its front
            // half, while the plain ones rise straight to its middle.
            if (swanNeck)
                _body.Bar(new Vector3(px, deck, z - chord * 0.2f), new Vector3(px, y - 0.01f, z + chord * 0.3f), 0.045f, _c.Black, 4);
            else
                _body.Bar(new Vector3(px, deck, z), new Vector3(px, y, z), 0.045f, _c.Black, 4);
        }
    }

    private void SideVents()
    {
        // Starts at the rear axle and moves forward past the wheel: a wheelbase of 2.6 and a
        // radius of 0.34 give -0.61. The body's width is then read at that same z, so the vent
        // stays on the surface.
        float z = -_spec.WheelBase * 0.5f + _spec.WheelRadius + 0.35f;
        float x = _hull.HalfWidthAt(z) + 0.004f, y = _hull.Sill + (_hull.Belt - _hull.Sill) * 0.55f;
        for (int side = -1; side <= 1; side += 2)
            _body.Block(new Vector3(side * x, y, z), new Vector3(0.02f, 0.14f, 0.36f), new Vector3(0.02f, 0.14f, 0.2f), _c.Black, null, -0.08f);
    }

    private void SupercarParts()
    {
        // Big intakes in the flanks ahead of the rear wheels, and slats over the engine.
        float z = -_spec.WheelBase * 0.5f + _spec.WheelRadius + 0.4f;
        // The centre is just 0.004 outside the body, so most of the block's outer half shows as a
        // thin raised panel.
        float x = _hull.HalfWidthAt(z) + 0.004f, y = _hull.Sill + (_hull.Belt - _hull.Sill) * 0.5f;
        for (int side = -1; side <= 1; side += 2)
            _body.Block(new Vector3(side * x, y, z), new Vector3(0.03f, 0.26f, 0.5f), new Vector3(0.03f, 0.26f, 0.24f), _c.Black, null, -0.13f);
        // The first slat is 0.1 inside the cabin, where DeckY is at least the belt; the last is
        // 0.35 ahead of the tail.
        float deckZ0 = _hull.CabinRear + 0.1f, deckZ1 = _tailZ + 0.35f;
        for (int k = 0; k < 5; k++)
        {
            // Dividing by 4 puts the first and last of the five slats exactly on the two ends, so
            // the divisor must stay one below the loop's count. From -1.1 to -1.85 they step back
            // by about 0.19, each at its own deck height.
            float zk = deckZ0 + (deckZ1 - deckZ0) * k / 4f;
            _body.Box(new Vector3(0, _hull.DeckY(zk) + 0.012f, zk), new Vector3(_hull.CabinHalfWidth * 1.4f, 0.02f, 0.06f), _c.Black);
        }
    }
}
