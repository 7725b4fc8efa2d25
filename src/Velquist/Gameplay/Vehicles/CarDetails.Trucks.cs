/*
 * Hangs the truck-only pieces on a finished hull shape, as boxes and bars whose places come from
 * the hull's heights and widths. Build calls PickupParts for both trucks; it draws the bed, calls
 * RoofLamps, then splits: the monster truck gets its hoop and leaves, the pickup goes on to its
 * bull bar and steps. MonsterChassis is a separate call that Build makes after it for the monster
 * truck. Nothing is returned: results go into the _body and _head sketches, and paired pieces come
 * from loops over side or end at -1 and 1.
 */
using System.Numerics;
using Velquist.Platform;

namespace Velquist.Gameplay.Vehicles;

// The trucks' fittings: the pickup's bed, bull bar, roof lamps and steps; the monster truck's
// roll hoop and running gear.
internal sealed partial class CarDetails
{
    private void PickupParts(bool monster)
    {
        float L = _spec.Length, z0 = _tailZ, z1 = _hull.CabinRear;
        // The floor is read 0.2 ahead of the tail, behind the cabin, because DeckY lifts anything
        // within the cabin's span to the belt.
        float floor = _hull.DeckY(z0 + 0.2f), top = _hull.Belt;
        float bedLength = z1 - z0;
        float wall = 0.07f;
        // Bed sides and tailgate, their tops capped in dark trim.
        for (int side = -1; side <= 1; side += 2)
        {
            // One width sample serves the whole bed, so the walls run straight even where the hull
            // tapers. Their outer faces stand 0.06 inside it.
            float x = side * (_hull.HalfWidthAt(z0 + 0.3f) - 0.06f - wall * 0.5f);
            _body.Box(new Vector3(x, (floor + top) * 0.5f, (z0 + z1) * 0.5f), new Vector3(wall, top - floor, bedLength), _c.Paint);
            _body.Box(new Vector3(x, top + 0.012f, (z0 + z1) * 0.5f), new Vector3(wall + 0.02f, 0.025f, bedLength), _c.Black);
        }
        // This reaches the outer faces of the side walls, so the tailgate spans their full
        // thickness and closes both corners.
        float innerHalf = _hull.HalfWidthAt(z0 + 0.3f) - 0.06f;
        _body.Box(new Vector3(0, (floor + top) * 0.5f, z0 + wall * 0.5f), new Vector3(innerHalf * 2f, top - floor, wall), _c.Paint);
        // Ribs on the bed floor.
        for (int k = -2; k <= 2; k++)
            _body.Box(new Vector3(k * innerHalf * 0.35f, floor + 0.012f, (z0 + z1) * 0.5f), new Vector3(0.05f, 0.025f, bedLength - 0.2f), _c.Black);

        RoofLamps();
        if (monster)
        {
            // A roll hoop standing in the bed.
            float hz = z1 - 0.25f, hx = innerHalf - 0.08f, hy = _hull.RoofY(_hull.CabinRear + 0.1f);
            _body.Bar(new Vector3(-hx, floor, hz), new Vector3(-hx * 0.85f, hy, hz), 0.08f, _c.Chrome);
            _body.Bar(new Vector3(hx, floor, hz), new Vector3(hx * 0.85f, hy, hz), 0.08f, _c.Chrome);
            _body.Bar(new Vector3(-hx * 0.85f, hy, hz), new Vector3(hx * 0.85f, hy, hz), 0.08f, _c.Chrome);
            return;
        }

        // A bull bar round the grille.
        var (bottom, face, half) = Face(_nose);
        // The bar stands 0.14 ahead of the nose and tops out above it; the lower legs below run
        // back to 0.02 inside the nose, so it doesn't float.
        float bz = _nose + 0.14f, bw = half * 0.78f, by0 = bottom + 0.05f, by1 = face + 0.06f;
        for (int side = -1; side <= 1; side += 2)
        {
            _body.Bar(new Vector3(side * bw, by0, bz), new Vector3(side * bw, by1, bz), 0.07f, _c.Black);
            _body.Bar(new Vector3(side * bw, by1, bz), new Vector3(side * bw * 0.5f, by1 + 0.04f, bz), 0.07f, _c.Black);
            _body.Bar(new Vector3(side * bw, by0 + 0.05f, bz), new Vector3(side * bw, by0 + 0.05f, _nose - 0.02f), 0.06f, _c.Black);
        }
        // Joins the inner ends of the two sloping corners, so its ends must match theirs at half
        // of bw.
        _body.Bar(new Vector3(-bw * 0.5f, by1 + 0.04f, bz), new Vector3(bw * 0.5f, by1 + 0.04f, bz), 0.07f, _c.Black);
        _body.Bar(new Vector3(-bw, (by0 + by1) * 0.5f, bz), new Vector3(bw, (by0 + by1) * 0.5f, bz), 0.06f, _c.Black);

        // Side steps under the cab.
        float stepZ = (_hull.CabinFront + _hull.CabinRear) * 0.5f, sx = _hull.HalfWidthAt(stepZ) - 0.02f;
        for (int side = -1; side <= 1; side += 2)
            _body.Box(new Vector3(side * sx, _hull.Sill + 0.02f, stepZ), new Vector3(0.16f, 0.04f, 0.75f * L * 0.22f), _c.Black);
    }

    /// <summary>A light bar on the roof: four lamps in a dark housing.</summary>
    private void RoofLamps()
    {
        // The spot is 32% of the way back from the cabin's front, and the 0.05 lift is half the
        // housing's height, so its underside rests at roof height.
        float rz = _hull.CabinFront - (_hull.CabinFront - _hull.CabinRear) * 0.32f, ry = _hull.RoofY(rz) + 0.05f;
        float rw = _hull.CabinHalfWidth * 0.75f;
        _body.Box(new Vector3(0, ry, rz), new Vector3(rw * 2f, 0.1f, 0.12f), _c.Black);
        for (int side = -1; side <= 1; side += 2)
            _body.Box(new Vector3(side * rw * 0.9f, ry - 0.08f, rz), new Vector3(0.04f, 0.1f, 0.04f), _c.Black);
        // Centres fall at -0.72, -0.24, 0.24 and 0.72 of rw. Each lamp is 0.38 wide, which leaves
        // gaps of 0.1 and keeps the outer edges at 0.91, inside the housing.
        for (int k = 0; k < 4; k++)
            _head.Box(new Vector3((k - 1.5f) * rw * 0.48f, ry, rz + 0.062f), new Vector3(rw * 0.38f, 0.07f, 0.01f), Color.White);
    }

    /// <summary>The monster truck's running gear: frame rails, solid axles, links and tall shocks, tube bumpers.</summary>
    private void MonsterChassis()
    {
        float axle = _spec.WheelBase / 2f, y = _wheels.RestY, reach = _wheels.X - _wheels.TyreWidth * 0.5f;
        float under = _hull.Sill;
        var steel = new Color(0.22f, 0.23f, 0.25f);
        for (int side = -1; side <= 1; side += 2)
            _body.Box(new Vector3(side * 0.42f, under - 0.08f, 0), new Vector3(0.12f, 0.18f, _spec.Length * 0.86f), steel);
        for (int end = -1; end <= 1; end += 2)
        {
            float z = end * axle;
            _body.Bar(new Vector3(-reach, y, z), new Vector3(reach, y, z), 0.16f, steel, 8);
            _body.Box(new Vector3(0, y, z), new Vector3(0.34f, 0.3f, 0.3f), steel);
            // Subtracting end times the offset points towards the middle of the truck at both
            // axles; the links below use the same trick.
            _body.Box(new Vector3(0, y, z - end * 0.18f), new Vector3(0.1f, 0.1f, 0.2f), _c.Chrome);
            for (int side = -1; side <= 1; side += 2)
            {
                // Trailing links to the frame and two shocks per wheel, their springs in the accent colour.
                _body.Bar(new Vector3(side * 0.42f, y + 0.02f, z), new Vector3(side * 0.42f, under - 0.1f, z - end * 0.75f), 0.07f, steel, 4);
                for (int k = -1; k <= 1; k += 2)
                {
                    var foot = new Vector3(side * (reach - 0.12f), y + 0.05f, z + k * 0.16f);
                    // The tops sit further inboard and further apart than the feet, so each pair
                    // leans in and opens upwards in a V.
                    var top = new Vector3(side * (reach - 0.3f), under + 0.15f, z + k * 0.3f);
                    _body.Bar(foot, top, 0.06f, _c.Chrome, 6);
                    // The spring covers the shock from 25% to 80% of its length, leaving chrome
                    // showing at both ends.
                    _body.Bar(Vector3.Lerp(foot, top, 0.25f), Vector3.Lerp(foot, top, 0.8f), 0.13f, _c.Accent, 8);
                }
            }
        }
        // Tube bumpers front and back.
        for (int end = -1; end <= 1; end += 2)
        {
            // This z lies 0.1 beyond the hull, where the width line holds its end value. The arms
            // reach back 0.3, so they finish 0.2 inside the hull.
            float z = end * (_hull.HalfLength + 0.1f), by = under + 0.02f, bw = _hull.HalfWidthAt(z) * 0.8f;
            _body.Bar(new Vector3(-bw, by, z), new Vector3(bw, by, z), 0.1f, _c.Chrome, 8);
            for (int side = -1; side <= 1; side += 2)
                _body.Bar(new Vector3(side * bw, by, z), new Vector3(side * bw * 0.8f, by + 0.02f, z - end * 0.3f), 0.08f, _c.Chrome, 6);
        }
    }
}
