/*
 * Each update turns input into a camera-relative horizontal move, adds falling, moves the
 * CharacterController, then turns the body and feeds the animator; without a controller found in
 * OnStart, updates do nothing.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Host.Sample;

/// <summary>Walks the sample's passenger with WASD or the arrows, relative to the camera, sliding along what it meets.</summary>
public sealed class SampleWalker : Behaviour
{
    const float WalkSpeed = 2.6f;
    const float TurnDegreesPerSecond = 540f;
    const float Gravity = 9.8f;

    CharacterController? body;
    Animator? animator;
    float fallSpeed;

    protected override void OnStart()
    {
        body = GetComponent<CharacterController>();
        animator = GetComponent<Animator>();
    }

    protected override void OnUpdate()
    {
        if (body == null) return;
        var input = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        // Diagonal input (1, 1) has length 1.41 and would walk at 3.7 instead of 2.6; shorter
        // input keeps its partial speed.
        if (input.LengthSquared() > 1) input = Vector2.Normalize(input);

        var camera = Camera.Main;
        var yaw = camera == null ? 0 : Rotation3.Yaw(camera.Transform.Forward);
        var facing = Rotation3.Euler(0, yaw, 0);
        var move = Vector3.Transform(new Vector3(input.X, 0, input.Y), facing) * WalkSpeed;

        // Positive is downward; 0.5 on the ground, not zero, keeps each move pressing into the
        // floor.
        fallSpeed = body.IsGrounded ? 0.5f : fallSpeed + Gravity * Time.DeltaTime;
        body.Move((move + new Vector3(0, -fallSpeed, 0)) * Time.DeltaTime);

        // The limit is a squared speed: at 0.1 or slower the last facing stays.
        if (move.LengthSquared() > 0.01f)
        {
            var target = Rotation3.Euler(0, Rotation3.Yaw(move), 0);
            Transform.Rotation = Rotation3.RotateTowards(Transform.Rotation, target, TurnDegreesPerSecond * Time.DeltaTime);
        }
        if (animator != null) animator.SetFloat("Speed", move.Length());
    }
}
