/*
 * Loads the proving ground and drives it with real physics frames of 0.02 s, once by key input and
 * once by the AI car. The checks use wide limits on speed, position and attitude, not exact paths,
 * so moderate changes in handling can pass.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Vehicles;
using Velquist.SceneBuilders;

namespace Velquist.Tests.Vehicles;

public class ProvingGroundTests : GameTest
{
    private void Load()
    {
        GameScenes.Register(Engine);
        Engine.LoadSceneNow("ProvingGround");
    }

    [Fact]
    public void ThePlayersCarWaitsAtTheStartWithTheChaseCameraAndDrivesWithTheKeys()
    {
        Load();
        CarController car = CarController.Player!;
        Assert.NotNull(car);
        CarCamera camera = SceneObject.Find("CarCamera")!.GetComponent<CarCamera>()!;
        Assert.Same(car.Transform, camera.Target);
        // One second without input shows that the car stays at rest; the five seconds with the key
        // held must then bring it above 80 km/h.
        Frames(50, 0.02f);
        Assert.True(car.SpeedKmh < 1f);

        Engine.Input.SetKey(Key.Up, true);
        Frames(5 * 50, 0.02f);

        Assert.True(car.SpeedKmh > 80f);
        Assert.InRange(car.RigidBody.Position.X, ProvingGround.Start.X - 3f, ProvingGround.Start.X + 3f);
        // Car minus camera: a positive Z means that the camera is behind a car driving toward +Z.
        Vector3 behind = car.Transform.Position - camera.Camera.Transform.Position;
        Assert.True(behind.Z > 4f, $"camera should trail the car, offset {behind}");
    }

    [Fact]
    public void TheAiCarLapsTheCircuitThroughTheLoopAndBothBankedTurns()
    {
        Load();
        AiCarController rival = SceneObject.Find("RivalCar")!.GetComponent<AiCarController>()!;
        float highest = 0f, lowestUp = 1f;
        // The loop below ends at two laps or after 150 s of game time, so a stuck car fails the
        // lap check instead of hanging the test.
        bool upsideDown = false;

        // It starts on the back straight, so the first completion is half a lap; the second is a whole one.
        for (int i = 0; i < 150 * 50 && rival.LapsCompleted < 2; i++)
        {
            Engine.Frame(0.02f);
            Vector3 p = rival.Car.RigidBody.Position;
            float up = Vector3.Transform(Vector3.UnitY, rival.Car.RigidBody.Rotation).Y;
            highest = MathF.Max(highest, p.Y);
            // An up.Y below -0.9 means nearly upside down. The height must also be within 3 m of
            // the loop's top, at twice its radius, so a car lying on its roof on the ground does
            // not count.
            if (up < -0.9f && p.Y > 2f * ProvingGround.LoopRadius - 3f) upsideDown = true;
            if (p.Y < 1.5f) lowestUp = MathF.Min(lowestUp, up);
        }

        Assert.Equal(2, rival.LapsCompleted);
        Assert.True(upsideDown, $"it should go over the top of the loop (highest {highest} m)");
        // On the level parts of the circuit it never lies on its side or roof.
        Assert.True(lowestUp > 0.8f, $"up.Y fell to {lowestUp} at ground level");
    }
}
