// Both the engine and raylib name their types Mesh, Texture2D, Color and so on. In this backend the plain names
// mean the engine's; raylib's go by the R prefix where a file needs them.
global using Camera = CarpetShop.Engine.Camera;
global using Color = CarpetShop.Engine.Color;
global using Image = CarpetShop.Engine.Image;
global using Material = CarpetShop.Engine.Material;
global using Mesh = CarpetShop.Engine.Mesh;
global using Texture2D = CarpetShop.Engine.Texture2D;
global using RenderTexture = CarpetShop.Engine.RenderTexture;
global using Rectangle = Raylib_cs.Rectangle;
