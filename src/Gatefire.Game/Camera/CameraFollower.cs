using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Camera;

/// <summary>Keeps this object a fixed distance along z from the followed object, never sideways or up.</summary>
public sealed class CameraFollower : Behaviour
{
#pragma warning disable CS0649, IDE0044 // set by scene data
    [Serialized] private Transform? toFollowObj;
    [Serialized] private float offSetZ;
#pragma warning restore CS0649, IDE0044

    protected override void LateUpdate()
    {
        if (toFollowObj is null) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, toFollowObj.Position.Z + offSetZ);
    }
}
