using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Content;
using Game.Content.Gameplay;
using Game.Tests.Support;
using GameCore;
using Pelloway.Scripts.Gameplay.Train;
using TrainComponent = Scenes.Pelloway.Scripts.Train;
using TrainCartComponent = Scenes.Pelloway.Scripts.TrainCart;

namespace Game.Tests.Gameplay;

/// <summary>A train from its template alone in an empty world, weightless, for the rails, stop and crash rules.</summary>
public sealed class TrainStage : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly LogCapture Log = new();
    public readonly TrainComponent Train;
    public readonly SceneObject Parent;

    public TrainStage()
    {
        GameContent.Register();
        Parent = new SceneObject("Projectile Parent");
        Parent.AddComponent<Pelloway.Scripts.Gameplay.Train.Cart.TrainCartsContainer>();
        Train = EngineObject.Instantiate(Resources.Load<SceneObject>(TrainTemplate.Path)!, Parent.Transform).GetComponent<TrainComponent>()!;
        Body.UseGravity = false;
        // The clock stands while the vehicle arrives, so no physics step runs before a test and the train starts as authored.
        Time.TimeScale = 0f;
        Host.RunFrame();
        VehicleWaits.UntilLoaded(Host, Train);
        Time.TimeScale = 1f;
    }

    public Rigidbody Body => Train.Rigidbody;
    public TrainRailDetection Rails => Train.RailDetection!;

    /// <summary>Lets the train leave the rails and waits out the cooldown, so its rail triggers are on.</summary>
    public void FlyOffTrack()
    {
        Train.SetTrack(null);
        Host.RunUntil(() => Rails.CurrentState == TrainRailDetection.State.OffTrack, 120);
    }

    /// <summary>Puts the flying train at a pose with a velocity along its forward.</summary>
    public void Fly(Vector3 at, float yaw, float speed)
    {
        Body.Teleport(at, Rotations.Euler(0f, yaw, 0f));
        Body.Velocity = Body.Transform.Forward * speed;
    }

    /// <summary>A collider far from everything that leads to a track, as a track's trigger box does.</summary>
    public static Collider TriggerOf(Track track)
    {
        var obj = new SceneObject("Trigger of " + track.Name);
        obj.Transform.Position = new Vector3(500f, 500f, 500f);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        obj.AddComponent<TrackTrigger>().Track = track;
        return box;
    }

    /// <summary>A cart from its template behind the train.</summary>
    public TrainCartComponent AddCart()
    {
        var cart = EngineObject.Instantiate(Resources.Load<SceneObject>(CartTemplate.Path)!, Parent.Transform).GetComponent<TrainCartComponent>()!;
        Train.AddCart(cart, Train.trainCart);
        return cart;
    }

    public static void SetState(GameState state) => GameController.Instance.SetGameState(state, new List<object>());

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }
}
