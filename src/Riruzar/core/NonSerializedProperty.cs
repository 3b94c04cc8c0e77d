// The marker for members the saved documents leave out, under the name the game's code uses: [NonSerializedProperty].
global using NonSerializedProperty = Riruzar.Engine.Storage.NonSerializedPropertyAttribute;
