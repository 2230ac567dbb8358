namespace CarpetShop.Game.Tools;

/// <summary>The cloth stage's side of the tool controller: taps strike the hanging carpet with the beater.</summary>
public interface IClothControl
{
    /// <summary>Touch began in cloth mode: strike the tapped point of the hanging carpet, if it is one.</summary>
    void RaycastCloth();

    /// <summary>The beater met a check point: one dust puff per strike.</summary>
    void PlayClothParticle();
}
