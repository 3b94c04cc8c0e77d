/// <summary>The pieces structures are assembled from, grouped in hundreds: thin walls, thick walls, corners, fills.</summary>
public enum StructureType
{
    ThinWall = 5,
    ThinWallCollider = 20,
    ThickWall1 = 100,
    ThickWall2 = 101,
    ThickWall3 = 102,
    ThickWall1Floor2 = 150,
    Corner1 = 200,
    Corner2 = 201,
    Corner3 = 202,
    Corner4 = 203,
    CornerFloor2 = 250,
    StructureFill = 300,
    StructureFillFloor2 = 350,
}
