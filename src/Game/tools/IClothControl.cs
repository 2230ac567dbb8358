namespace CarpetShop.Game.Tools;

/// <summary>The cloth stage's side of the tool controller: taps (touch began) strike the hanging carpet with the beater.</summary>
public interface IClothControl : IToolDriver
{
    /// <summary>The beater met a check point: one dust puff per strike.</summary>
    void PlayClothParticle();
}
