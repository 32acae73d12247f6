using System.Numerics;
using Engine;

namespace Tavrin.UI.Components;

/// <summary>The screens' spinners turn about the world's right axis through their own position.</summary>
public static class Spinner
{
    public static void Spin(Transform? spinner, float degreesPerSecond, float deltaTime)
    {
        if (spinner is null)
        {
            return;
        }

        float radians = degreesPerSecond * deltaTime * MathF.PI / 180f;
        spinner.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians) * spinner.Rotation);
    }
}
