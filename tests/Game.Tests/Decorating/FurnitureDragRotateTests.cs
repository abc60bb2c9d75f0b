/*
 * Turns one part with a simulated finger and reads the angles it ends at. At gives a screen point
 * on a circle of radius 2 round the pivot, which stays inside the 6 by 6 touch box. The test
 * presses at 0 degrees, sweeps on, and checks the camera mover's flag during the drag and after
 * release.
 */
using CritterClinic.Decorating;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Decorating;

/// <summary>A piece's turning part: turned under the finger within its limits, its upright child turned back.</summary>
public sealed class FurnitureDragRotateTests : TouchFixture
{
    private const float CentreX = 20f;

    private Vector2 At(float degrees)
    {
        var a = degrees * Mathf.Deg2Rad;
        return ScreenOf(CentreX + MathF.Cos(a) * 2f, MathF.Sin(a) * 2f);
    }

    [Theory]
    [InlineData(0f, 0f, 50f)]      // no limits: the whole sweep
    [InlineData(-30f, 30f, 30f)]   // held at the limit
    public void The_part_turns_with_the_finger_and_its_upright_child_stays_upright(float left, float right, float expected)
    {
        var panner = cam.gameObject.AddComponent<MoveCam>();
        host.Step();
        MyEvent.Instance._LoadSceneDone(SceneNameType.Floor2);
        var go = new GameObject("LampHead");
        go.transform.position = new Vector3(CentreX, 0f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(6f, 6f, 1f);
        var shade = new GameObject("Shade").transform;
        shade.SetParent(go.transform, false);
        var turn = go.AddComponent<Furniture_DragRotate>();
        turn.rotateTf = go.transform;
        turn.reverseTf = shade;
        turn.leftRotate = left;
        turn.rightRotate = right;
        host.Step();

        host.Press(At(0f));
        host.Step();
        // Ten moves of 5 degrees add up to 50; with limits of -30 and 30 the part must stop at 30.
        for (var i = 1; i <= 10; i++)
        {
            host.Move(At(5f * i));
            host.Step();
            Assert.False(panner.canUse, "no panning while the part is turned");
        }
        Assert.Equal(expected, Mathf.WrapAngle(go.transform.localEulerAngles.z), 1);
        // World angle here, local angle above: a part at 50 needs its child at -50 locally to read
        // 0.
        Assert.Equal(0f, Mathf.WrapAngle(shade.eulerAngles.z), 1);
        host.Release();
        host.Step();
        Assert.True(panner.canUse);
    }
}
