// Two mesh builders share the name: the engine's shapes (boxes, cylinders, rocks) are what the game's content
// means by it, so the bare name stays theirs everywhere, and the level toolkit's quad builder is brix.MeshBuilder.
global using MeshBuilder = Riruzar.Engine.Rendering.MeshBuilder;
