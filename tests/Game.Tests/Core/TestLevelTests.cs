/*
 * Plays the test level through a headless host: P starts play, the body falls, and R brings back
 * the waiting state and the body's height of 6.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using GameCore;

namespace Game.Tests.Core;

public class TestLevelTests
{
    [Fact]
    public void TheTestLevelRestartsOnRAndPutsTheFallenBodyBackInTheNextPhysicsStep()
    {
        using var host = new HeadlessHost();
        // The flag is static, so the finally block turns it off again for the tests that run
        // later.
        Application.IsDebugBuild = true;
        try
        {
            GameContent.Register();
            SceneManager.LoadScene(TestLevelScene.SceneName);
            host.RunFrame();
            Assert.Equal(GameState.TAP_TO_PLAY, GameController.Instance.CurrentGameState);
            Assert.True(Physics.GetIgnoreLayerCollision(EngineConstants.Input, EngineConstants.Train));
            Assert.False(Physics.GetIgnoreLayerCollision(EngineConstants.Ground, EngineConstants.Train));

            var body = SceneObject.Find("Falling Body")!.GetComponent<Rigidbody>()!;
            host.PressKey(KeyCode.P);
            Assert.Equal(GameState.GAMEPLAY, GameController.Instance.CurrentGameState);
            host.RunFrames(60);
            Assert.True(body.Position.Y < 3f);

            host.KeyDown(KeyCode.R);
            host.RunFrame();
            // One frame after R goes down the body is still below 3. It is put back in a physics
            // step, not while the key is handled, so two more frames run before the height is
            // checked.
            Assert.True(body.Position.Y < 3f);
            host.RunFrames(2);
            Assert.Equal(6f, body.Position.Y, 3);
            Assert.True(body.IsKinematic);
            Assert.Equal(GameState.TAP_TO_PLAY, GameController.Instance.CurrentGameState);
        }
        finally { Application.IsDebugBuild = false; }
    }
}
