/*
 * Checks that positions, rotations and scales pass from parent to child, and that Euler angles
 * survive the way to a rotation and back.
 */
using System.Numerics;

namespace Feltwork.Engine.Tests;

public class TransformTests
{
    [Fact]
    public void Children_follow_their_ancestors_and_can_keep_their_place_when_they_move_house()
    {
        using var game = new TestGame();
        var (table, seat, card) = (Make("table"), Make("seat"), Make("card"));
        seat.SetParent(table);
        card.SetParent(seat);
        card.LocalPosition = new Vector3(1, 0, 0);
        AssertNear(new Vector3(1, 0, 0), card.Position);

        table.Position = new Vector3(10, 0, 0);
        table.EulerAngles = new Vector3(0, 0, 90);
        table.LocalScale = new Vector3(2);
        // The local (1, 0, 0) is scaled to (2, 0, 0), turned by 90 degrees to (0, 2, 0) and moved
        // by 10.
        AssertNear(new Vector3(10, 2, 0), card.Position);
        AssertNear(new Vector3(1, 0, 0), table.WorldToLocalPoint(card.Position));

        card.SetParent(null);
        AssertNear(new Vector3(10, 2, 0), card.LocalPosition);
        AssertNear(new Vector3(0, 0, 90), card.LocalEulerAngles);
        AssertNear(new Vector3(2), card.LocalScale);

        card.SetParent(seat, worldPositionStays: false);
        // The local (10, 2, 0) is kept this time: scaled to (20, 4, 0), turned to (-4, 20, 0),
        // moved to (6, 20, 0).
        AssertNear(new Vector3(6, 20, 0), card.Position);
        Assert.Same(card, table.Find("seat/card"));
        Assert.Null(table.Find("card"));
        // card is below table, so this would close a circle.
        Assert.Throws<ArgumentException>(() => table.SetParent(card));
    }

    /// <summary>
    /// At x = 90 the y and z turns share an axis; the whole turn is expected back in y.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 270)]
    [InlineData(30, 200, 45)]
    [InlineData(90, 40, 0)]
    [InlineData(0, 180, 0)]
    public void Euler_angles_come_back(float x, float y, float z) =>
        AssertNear(new Vector3(x, y, z), Euler.FromRotation(Euler.ToRotation(new Vector3(x, y, z))));

    private static Transform Make(string name) => new SceneObject(name).Transform;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"{actual} is not {expected}");
}
