namespace Game.Content.Gameplay;

/// <summary>Registers the gameplay's object templates: the train, the cart and the coin.</summary>
public static class GameplayTemplates
{
    /// <summary>Registers every gameplay template.</summary>
    public static void Register()
    {
        TrainTemplate.Register();
        CartTemplate.Register();
        CoinTemplate.Register();
    }
}
