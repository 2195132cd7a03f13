/*
 * Selects which characters InputField.Clean strips; Standard and Name strip nothing extra.
 */
namespace Titik.Engine.UI;

public enum InputContentType { Standard, Name, Email, Integer }
