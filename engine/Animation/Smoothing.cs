/*
 * Advances a scalar, Vector2 or Vector3 by one time step, with the three overloads following the
 * same order of steps. Each limits the distance it works with, derives the new velocity and
 * position from it, then tests the result against the goal it was given. Nothing is stored here,
 * so the caller feeds the result back as current along with the same velocity variable.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Critically damped smoothing toward a goal (the smooth-damp step of Game Programming Gems 4): with ω = 2 / smoothTime
/// and x = ω·dt, f = 1 / (1 + x + 0.48x² + 0.235x³). The velocity is carried between calls by the caller; a step that
/// would pass the goal lands on it with zero velocity. The speed limit is off unless given.
/// </summary>
public static class Smoothing
{
    /// <summary>
    /// From rest at 0 toward 10, with smoothTime 0.5 and deltaTime 0.1, omega is 4, f about 0.670
    /// and temp -4, which gives a velocity of about 10.7 and a result of about 0.62.
    /// </summary>
    public static float SmoothDamp(float current, float goal, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        // The floor keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var f = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - goal;
        var originalGoal = goal;
        if (float.IsFinite(maxSpeed))
        {
            // Limits the distance rather than the velocity: maxSpeed 4 with smoothTime 0.5 treats
            // a goal 10 away as 2 away.
            var maxChange = maxSpeed * smoothTime;
            change = System.Math.Clamp(change, -maxChange, maxChange);
        }

        goal = current - change;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * f;
        var result = goal + ((change + temp) * f);
        // The goal was moved by the limit above, so passing it is judged against originalGoal, in
        // the direction of travel.
        if ((originalGoal - current > 0f) == (result > originalGoal))
        {
            result = originalGoal;
            velocity = 0f;
        }

        return result;
    }

    public static Vector2 SmoothDamp(Vector2 current, Vector2 goal, ref Vector2 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var f = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - goal;
        var originalGoal = goal;
        if (float.IsFinite(maxSpeed))
        {
            var maxChange = maxSpeed * smoothTime;
            var length = change.Length();
            if (length > maxChange && length > 0f)
            {
                // Scaling the whole vector keeps its direction: (6, 8) with maxChange 5 becomes
                // (3, 4).
                change *= maxChange / length;
            }
        }

        goal = current - change;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * f;
        var result = goal + ((change + temp) * f);
        // Positive only when the result lies beyond the goal along the approach; sideways drift
        // alone gives zero.
        if (Vector2.Dot(originalGoal - current, result - originalGoal) > 0f)
        {
            result = originalGoal;
            velocity = Vector2.Zero;
        }

        return result;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var f = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - goal;
        var originalGoal = goal;
        if (float.IsFinite(maxSpeed))
        {
            var maxChange = maxSpeed * smoothTime;
            var length = change.Length();
            if (length > maxChange && length > 0f)
            {
                change *= maxChange / length;
            }
        }

        goal = current - change;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * f;
        var result = goal + ((change + temp) * f);
        // When current already equals the goal the product is zero, so the velocity carries on.
        if (Vector3.Dot(originalGoal - current, result - originalGoal) > 0f)
        {
            result = originalGoal;
            velocity = Vector3.Zero;
        }

        return result;
    }
}
