using System.Numerics;
using Velquist.Content;
using Velquist.Platform;

namespace Velquist.Gameplay.Vehicles;

/// <summary>
/// The dune buggy: a narrow tub between wheels that stand out on arms, a wedge nose with a skid
/// plate, two seats in a tube cage topped by a sun panel and a bar of lamps, and the engine out
/// in the open at the back with a spare wheel.
/// </summary>
internal sealed class BuggyBody
{
    private readonly VehicleSpec _spec;
    private readonly VehiclePalette _c;
    private readonly MeshSketch _body, _head, _tail;
    private readonly float _sill, _roof, _wheelY, _wheelX, _tyre;

    public BuggyBody(VehicleSpec spec, VehiclePalette colors, MeshSketch body, MeshSketch head, MeshSketch tail,
        float sill, float roof, WheelPlace wheels)
    {
        _spec = spec;
        _c = colors;
        _body = body;
        _head = head;
        _tail = tail;
        _sill = sill;
        _roof = roof;
        _wheelY = wheels.RestY;
        _wheelX = wheels.X;
        _tyre = wheels.TyreWidth;
    }

    public void Build()
    {
        float L = _spec.Length, half = L / 2f, axle = _spec.WheelBase / 2f, r = _spec.WheelRadius;
        float inner = _wheelX - _tyre / 2f - 0.06f;
        float tubTop = _sill + (_roof - _sill) * 0.36f;
        float tubFront = axle - r - 0.05f, tubRear = -axle + r + 0.05f;
        Color paint = _c.Paint, dark = _c.Black, frame = _c.Trim;

        // Tub: flared sides, a dark floor pan.
        float tubZ = (tubFront + tubRear) / 2f, tubLength = tubFront - tubRear;
        _body.Block(new Vector3(0, (_sill + tubTop) / 2f, tubZ), new Vector3(inner * 1.7f, tubTop - _sill, tubLength),
            new Vector3(inner * 2f, tubTop - _sill, tubLength), paint);
        _body.Box(new Vector3(0, _sill + 0.03f, tubZ), new Vector3(inner * 1.6f, 0.08f, tubLength + 0.3f), dark);
        // A contrasting band along the top of the sides.
        for (int side = -1; side <= 1; side += 2)
            _body.Box(new Vector3(side * (inner - 0.01f), tubTop - 0.04f, tubZ), new Vector3(0.05f, 0.08f, tubLength * 0.98f), _c.Accent);

        // Nose: a wedge over the front axle, out to the front; skid plate under it.
        float noseZ = (half + tubFront) / 2f + 0.05f, noseLength = half - tubFront + 0.1f;
        float noseBottom = _wheelY + 0.02f, noseTop = tubTop - 0.02f;
        _body.Block(new Vector3(0, (noseBottom + noseTop) / 2f, noseZ), new Vector3(inner * 1.5f, noseTop - noseBottom, noseLength),
            new Vector3(inner * 1.3f, noseTop - noseBottom, noseLength * 0.55f), paint, null, -noseLength * 0.22f);
        _body.Block(new Vector3(0, noseBottom - 0.02f, noseZ + 0.1f), new Vector3(inner * 1.2f, 0.05f, noseLength * 0.9f),
            new Vector3(inner * 1.2f, 0.05f, noseLength * 0.9f), new Color(0.55f, 0.57f, 0.6f));
        // Round lamps in the nose.
        float lampZ = half - 0.02f, lampY = (noseBottom + noseTop) / 2f - 0.03f;
        for (int side = -1; side <= 1; side += 2)
        {
            _body.Box(new Vector3(side * inner * 0.45f, lampY, lampZ - 0.06f), new Vector3(0.2f, 0.16f, 0.14f), dark);
            _head.Lens(new Vector3(side * inner * 0.45f, lampY, lampZ + 0.015f), 0.07f, 0.02f, Color.White);
        }
        // A tube bumper in front.
        float bz = half + 0.06f;
        _body.Bar(new Vector3(-inner * 0.7f, noseBottom + 0.02f, bz), new Vector3(inner * 0.7f, noseBottom + 0.02f, bz), 0.06f, frame);
        for (int side = -1; side <= 1; side += 2)
            _body.Bar(new Vector3(side * inner * 0.7f, noseBottom + 0.02f, bz), new Vector3(side * inner * 0.75f, noseBottom + 0.05f, half - 0.25f), 0.06f, frame);

        // Seats and a steering wheel.
        float seatZ = tubZ - 0.1f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * inner * 0.42f;
            _body.Box(new Vector3(x, tubTop - 0.05f, seatZ), new Vector3(0.42f, 0.12f, 0.45f), dark);
            _body.Block(new Vector3(x, tubTop + 0.22f, seatZ - 0.22f), new Vector3(0.42f, 0.55f, 0.1f), new Vector3(0.34f, 0.55f, 0.1f), dark,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f));
        }
        _body.Bar(new Vector3(-inner * 0.42f, tubTop + 0.22f, seatZ + 0.45f), new Vector3(-inner * 0.42f, tubTop + 0.05f, seatZ + 0.75f), 0.04f, dark);
        _body.Box(new Vector3(-inner * 0.42f, tubTop + 0.24f, seatZ + 0.43f), new Vector3(0.3f, 0.3f, 0.03f), dark,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f));

        Cage(inner, tubTop, seatZ, frame);
        Engine(inner, tubTop, tubRear, half, dark);
        Arms(axle, inner, frame);
    }

    private void Cage(float inner, float tubTop, float seatZ, Color frame)
    {
        float bar = 0.07f, x = inner * 0.88f, topX = inner * 0.74f;
        float front = seatZ + 0.7f, back = seatZ - 0.35f, top = _roof - 0.02f;
        for (int side = -1; side <= 1; side += 2)
        {
            // A-post raked back from the scuttle, main hoop behind the seats, a rail over the top.
            var aFoot = new Vector3(side * x, tubTop, front + 0.25f);
            var aTop = new Vector3(side * topX, top, front - 0.1f);
            var bFoot = new Vector3(side * x, tubTop, back);
            var bTop = new Vector3(side * topX, top, back + 0.05f);
            _body.Bar(aFoot, aTop, bar, frame);
            _body.Bar(bFoot, bTop, bar, frame);
            _body.Bar(aTop, bTop, bar, frame);
            // Back stays down to the engine bay.
            _body.Bar(bTop, new Vector3(side * x * 0.8f, tubTop - 0.05f, back - 0.75f), bar * 0.85f, frame);
            // A side bar for the door gap.
            _body.Bar(new Vector3(side * x, tubTop + 0.18f, front + 0.05f), new Vector3(side * x, tubTop + 0.18f, back), bar * 0.8f, frame);
        }
        _body.Bar(new Vector3(-topX, top, front - 0.1f), new Vector3(topX, top, front - 0.1f), bar, frame);
        _body.Bar(new Vector3(-topX, top, back + 0.05f), new Vector3(topX, top, back + 0.05f), bar, frame);
        _body.Bar(new Vector3(-x, tubTop + 0.05f, back), new Vector3(x, top - 0.05f, back + 0.05f), bar * 0.8f, frame);
        // Sun panel over the cage, and a bar of four lamps on its front edge.
        _body.Block(new Vector3(0, top + 0.05f, (front + back) / 2f - 0.02f), new Vector3(topX * 2.1f, 0.04f, front - back + 0.1f),
            new Vector3(topX * 2f, 0.04f, front - back), _c.Paint);
        float lampY = top + 0.14f, lampZ = front - 0.08f;
        _body.Box(new Vector3(0, lampY - 0.02f, lampZ - 0.03f), new Vector3(topX * 1.6f, 0.06f, 0.06f), _c.Black);
        for (int k = 0; k < 4; k++)
        {
            var at = new Vector3((k - 1.5f) * topX * 0.5f, lampY + 0.03f, lampZ);
            _body.Box(at - new Vector3(0, 0, 0.04f), new Vector3(0.14f, 0.14f, 0.08f), _c.Black);
            _head.Lens(at, 0.055f, 0.02f, Color.White);
        }
    }

    private void Engine(float inner, float tubTop, float tubRear, float half, Color dark)
    {
        float z = (tubRear - half) / 2f + 0.05f, y = _sill + 0.25f;
        var metal = new Color(0.36f, 0.37f, 0.4f);
        _body.Box(new Vector3(0, y, z), new Vector3(0.6f, 0.4f, 0.55f), metal);
        // Cooling fins on the cylinder heads, an air filter on top.
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 3; k++)
                _body.Box(new Vector3(side * 0.34f, y + 0.08f, z - 0.15f + k * 0.15f), new Vector3(0.08f, 0.26f, 0.04f), metal);
        _body.Bar(new Vector3(0, y + 0.2f, z), new Vector3(0, y + 0.34f, z), 0.22f, dark, 8);
        // Exhausts swept up at the back.
        for (int side = -1; side <= 1; side += 2)
        {
            var a = new Vector3(side * 0.2f, y - 0.05f, z - 0.25f);
            var b = new Vector3(side * 0.24f, y + 0.15f, -half + 0.02f);
            _body.Bar(a, b, 0.08f, _c.Chrome, 8);
        }
        // Tail lamps on a cross bar, and the spare wheel against the cage.
        float barY = tubTop - 0.05f;
        _body.Bar(new Vector3(-inner * 0.8f, barY, -half + 0.1f), new Vector3(inner * 0.8f, barY, -half + 0.1f), 0.06f, _c.Trim);
        for (int side = -1; side <= 1; side += 2)
        {
            _body.Box(new Vector3(side * inner * 0.7f, barY, -half + 0.06f), new Vector3(0.16f, 0.1f, 0.06f), dark);
            _tail.Box(new Vector3(side * inner * 0.7f, barY, -half + 0.025f), new Vector3(0.12f, 0.07f, 0.02f), Color.White);
        }
        float spareR = _spec.WheelRadius * 0.7f;
        Span<Vector2> tyre = [new(-0.1f, spareR * 0.5f), new(-0.11f, spareR * 0.9f), new(-0.08f, spareR), new(0.08f, spareR), new(0.11f, spareR * 0.9f), new(0.1f, spareR * 0.5f), new(-0.1f, spareR * 0.5f)];
        Span<Vector2> rim = [new(-0.06f, 0f), new(-0.06f, spareR * 0.5f), new(0.06f, spareR * 0.5f), new(0.06f, 0f)];
        // The spare lies back over the engine, low enough to keep the view out of the back.
        var centre = new Vector3(0, y + 0.45f, z + 0.05f);
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        _body.Lathe(centre, upright, tyre, 14, (_, _) => _c.Rubber);
        _body.Lathe(centre, upright, rim, 14, (_, s) => s % 2 == 0 ? metal : dark);
    }

    /// <summary>Suspension arms from the tub out to the wheels, level at rest.</summary>
    private void Arms(float axle, float inner, Color frame)
    {
        float y = _wheelY, reach = _wheelX - _tyre * 0.3f;
        for (int end = -1; end <= 1; end += 2)
            for (int side = -1; side <= 1; side += 2)
            {
                float z = end * axle;
                var hub = new Vector3(side * reach, y, z);
                _body.Bar(new Vector3(side * inner * 0.8f, y + 0.08f, z - 0.2f), hub, 0.05f, frame, 4);
                _body.Bar(new Vector3(side * inner * 0.8f, y + 0.08f, z + 0.2f), hub, 0.05f, frame, 4);
                // A coil-over from the arm up to the tub's edge.
                _body.Bar(new Vector3(side * (reach - 0.12f), y + 0.05f, z), new Vector3(side * inner * 0.9f, y + 0.45f, z - end * 0.05f), 0.09f, _c.Accent, 6);
            }
    }
}
