// Reads every PNG listed in a manifest (lines of "id<TAB>path") with zxing-cpp (zxing-wasm) in this one
// process, and prints one line per picture: id, text or "-", format or "-", milliseconds of the read alone.
import { readFileSync } from "node:fs";
import { createRequire } from "node:module";
import { performance } from "node:perf_hooks";
import { PNG } from "pngjs";
import { prepareZXingModule, readBarcodes } from "zxing-wasm/reader";

const require = createRequire(import.meta.url);
// Loaded from the installed package, never fetched.
const wasm = readFileSync(require.resolve("zxing-wasm/reader/zxing_reader.wasm"));
await prepareZXingModule({ overrides: { wasmBinary: wasm.buffer.slice(wasm.byteOffset, wasm.byteOffset + wasm.byteLength) }, fireImmediately: true });

// The retail formats only; tryHarder, tryRotate, tryInvert and tryDownscale keep their defaults (on).
const options = { formats: ["EAN13", "EAN8", "UPCA", "UPCE"] };

const lines = readFileSync(process.argv[2], "utf8").split("\n").filter((l) => l.length > 0);
for (const line of lines) {
  const [id, path] = line.split("\t");
  let text = "-", format = "-", ms = 0;
  try {
    const png = PNG.sync.read(readFileSync(path));
    const image = { data: new Uint8ClampedArray(png.data.buffer, png.data.byteOffset, png.data.length), width: png.width, height: png.height };
    const start = performance.now();
    const results = await readBarcodes(image, options);
    ms = performance.now() - start;
    const first = results.find((r) => r.isValid);
    if (first) {
      text = first.text;
      format = first.format;
    }
  } catch (e) {
    process.stderr.write(`read.mjs ** ${path}: ${e.message}\n`);
  }
  process.stdout.write(`${id}\t${text}\t${format}\t${ms.toFixed(2)}\n`);
}
